using System.Collections;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.FrontEnd;

/// <summary>The opening splash: its bar fills over 90 frames, then the main screen is shown and the first ads asked for.</summary>
public sealed class Loading : Behaviour
{
    public const float Step = 0.011111111f;

    public Image? loadingFill;
    public GameObject? MainScreen;

    protected override void Start()
    {
        if (loadingFill is not null) loadingFill.fillAmount = 0f;
        Invoke(nameof(BeginFill), 0.2f);
    }

    private void BeginFill() => StartCoroutine(Fill());

    private IEnumerator Fill()
    {
        while (loadingFill is not null && loadingFill.fillAmount < 1f)
        {
            // Ninety steps of a ninth of a tenth land a hair short of 1 in floats: the last one rounds up.
            var f = loadingFill.fillAmount + Step;
            loadingFill.fillAmount = f > 0.9999f ? 1f : f;
            yield return null;
        }
        MainScreen?.SetActive(true);
        gameObject.SetActive(false);
        Ads.ShowBanner();
        Ads.DalayIns(1f);
    }
}
