using System.Collections;
using System.Globalization;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.FrontEnd;

/// <summary>
/// A loading scene's bar: three timed steps of 17 % each, then the real asynchronous load of the next
/// scene, its progress shown on the upper half of the bar.
/// </summary>
public abstract class SceneLoadingScreen : Behaviour
{
    public Image? slider;
    public Text? progressText;

    private AsyncOperation? loading;

    /// <summary>Seconds of game time per timed step.</summary>
    protected abstract float StepSeconds { get; }

    /// <summary>Build index loaded after the timed steps.</summary>
    protected abstract int NextScene { get; }

    protected override void Start()
    {
        if (progressText is not null) progressText.text = "0%";
        StartCoroutine(TimedSteps());
    }

    private IEnumerator TimedSteps()
    {
        var wait = new WaitForSeconds(StepSeconds);
        for (var i = 0; i < 3; i++)
        {
            yield return wait;
            if (slider is not null)
            {
                slider.fillAmount += 0.17f;
                Show(slider.fillAmount);
            }
        }
        // The third step keeps its own frame; the real load starts on the next one.
        yield return null;
        LoadLevel(NextScene);
    }

    /// <summary>Starts the asynchronous load at once, without the timed steps.</summary>
    public void LoadLevel(int sceneIndex)
    {
        if (loading is not null) return; // one load at a time: a second press must not start another
        // A refused load must not hold the guard, or the timed steps' own load would be dropped.
        if (sceneIndex < 0 || sceneIndex >= SceneManager.sceneCountInBuildSettings)
        {
            Debug.LogWarning($"{GetType().Name}: no scene at build index {sceneIndex.ToString(CultureInfo.InvariantCulture)}; load refused");
            return;
        }
        loading = SceneManager.LoadSceneAsync(sceneIndex);
        StartCoroutine(Track(loading));
    }

    private IEnumerator Track(AsyncOperation op)
    {
        // The first pass comes before the load has done any work, so the bar starts at 50 %.
        while (!op.isDone)
        {
            var p = op.progress * 0.5f + 0.5f;
            Debug.Log(op.progress);
            if (slider is not null) slider.fillAmount = p;
            Show(p);
            yield return null;
        }
    }

    private void Show(float fill)
    {
        if (progressText is not null)
            progressText.text = ((int)Math.Round(fill * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
