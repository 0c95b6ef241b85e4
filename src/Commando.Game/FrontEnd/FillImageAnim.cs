/*
 * Notes the bar's fill on enable, empties it, and 0.2 seconds later starts a coroutine that raises
 * it to the noted value.
 */
using System.Collections;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.FrontEnd;

/// <summary>Each time its object is shown, empties its bar and refills it to the fill it had.</summary>
public sealed class FillImageAnim : Behaviour
{
    public Image? loadingFill;
    public float defaultFill;

    protected override void OnEnable()
    {
        if (loadingFill is null && transform.childCount > 0) loadingFill = transform.GetChild(0).gameObject.GetComponent<Image>();
        if (loadingFill is null) return;
        defaultFill = loadingFill.fillAmount;
        loadingFill.fillAmount = 0f;
        Invoke(nameof(BeginRefill), 0.2f);
    }

    /// <summary>
    /// Drops a refill still waiting out its delay, so none starts after the object is hidden.
    /// </summary>
    protected override void OnDisable() => CancelInvoke(nameof(BeginRefill));

    private void BeginRefill() => StartCoroutine(Refill());

    private IEnumerator Refill()
    {
        while (loadingFill is not null && loadingFill.fillAmount < defaultFill)
        {
            // A fixed step per frame, not per second: a fill of 0.5 takes about 25 frames.
            loadingFill.fillAmount += 0.02f;
            yield return null;
        }
    }
}
