namespace Commando.Engine;

/// <summary>The current frame's time, as game code reads it.</summary>
public static class Time
{
    private static TimeState S => GameRuntime.Current.TimeState;

    /// <summary>Scaled seconds since the last frame (the physics step inside FixedUpdate).</summary>
    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
    public static float time => (float)S.time;
    public static float unscaledTime => (float)S.unscaledTime;
    public static float fixedTime => (float)S.fixedTime;
    public static float realtimeSinceStartup => (float)S.realtimeSinceStartupAsDouble;
    public static double realtimeSinceStartupAsDouble => S.realtimeSinceStartupAsDouble;
    public static int frameCount => S.frameCount;
    public static float maximumDeltaTime { get => S.maximumDeltaTime; set => S.maximumDeltaTime = value; }

    /// <summary>The device's local date and time, from the engine's clock.</summary>
    public static DateTime LocalNow => GameRuntime.Current.Clock.LocalNow;
}
