using Commando.Engine;

namespace Commando.Game.CutScene;

/// <summary>Hides the hint panel a few seconds after each time it is shown, so the next hint pops up fresh.</summary>
public sealed class TipAutoHide : Behaviour
{
    public float visibleSeconds = 3.5f;

    private float shownFor;

    protected override void OnEnable() => shownFor = 0f;

    /// <summary>A new hint on the panel that is still up: it gets its full time too.</summary>
    public void Restart() => shownFor = 0f;

    protected override void Update()
    {
        shownFor += Time.deltaTime;
        if (shownFor >= visibleSeconds) gameObject.SetActive(false);
    }
}
