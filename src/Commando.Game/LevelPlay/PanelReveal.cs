using System.Numerics;
using Commando.Engine;

namespace Commando.Game.LevelPlay;

/// <summary>
/// A result panel's appearance: it grows into place over a moment of real time; the reveal starts
/// the panel components' button delay ("Delayads") as it begins, so the buttons come two seconds
/// after the panel shows.
/// </summary>
public sealed class PanelReveal : Behaviour
{
    public float duration = 0.35f;
    public Transform? target;

    private float age;
    private bool done;

    protected override void OnEnable()
    {
        age = 0f;
        done = false;
        (target ?? transform).localScale = new Vector3(0.85f, 0.85f, 1f);
        SendMessage("Delayads");
    }

    protected override void Update()
    {
        if (done) return;
        age += Time.unscaledDeltaTime;
        var t = Mathf.SmoothStep(0.85f, 1f, age / duration);
        (target ?? transform).localScale = new Vector3(t, t, 1f);
        if (age >= duration) done = true;
    }
}
