using Commando.Engine;

namespace Commando.Game.LevelPlay;

/// <summary>Slows the game while the space bar is held, and eases the time scale back to 1 otherwise.</summary>
public sealed class TimeManager : Behaviour
{
    public float slowdownFactor = 0.25f;
    public float slowdownLength = 2f;

    protected override void Update()
    {
        if (Input.GetKey(KeyCode.Space))
        {
            Time.timeScale = slowdownFactor;
            Time.fixedDeltaTime = Time.timeScale * 0.02f;
            return;
        }
        Time.timeScale = Mathf.Clamp(Time.timeScale + 1f / slowdownLength * Time.unscaledDeltaTime, 0f, 1f);
    }
}
