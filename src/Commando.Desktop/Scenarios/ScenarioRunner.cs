using System.Globalization;
using Commando.Engine;
using Commando.Game.Host;

namespace Commando.Desktop;

/// <summary>
/// Plays a scenario against a running game, one command at a time, and stops at the first failure
/// with "FILE:LINE: expected …, got …".
/// </summary>
public sealed partial class ScenarioRunner
{
    private const int LoadFrameLimit = 600;

    /// <summary>Most frames one scenario may run in all (about five hours of game time), whatever its loops ask.</summary>
    public const long MaxRunFrames = 1_080_000;

    private readonly IGameDriver driver;
    private readonly TargetResolver resolver;
    private readonly SoundCounter sounds;
    private long logWindow;
    private long framesRun;

    public ScenarioRunner(IGameDriver driver)
    {
        this.driver = driver;
        resolver = new TargetResolver(driver.Runtime);
        sounds = driver.Runtime.Audio as SoundCounter ?? new SoundCounter(driver.Runtime.Audio);
        driver.Runtime.Audio = sounds;
    }

    /// <summary>Frames this runner may run in all (<see cref="MaxRunFrames"/> unless set lower).</summary>
    public long FrameBudget { get; init; } = MaxRunFrames;

    private GameRuntime Runtime => driver.Runtime;

    /// <summary>Null when every command passed, else the failure message.</summary>
    public string? Run(Scenario scenario) => RunList(scenario.Commands, scenario.Path);

    private string? RunList(IReadOnlyList<ScenarioCommand> commands, string path)
    {
        foreach (var c in commands)
        {
            try
            {
                if (c.Body is not null)
                {
                    var passes = int.Parse(c.Words[0], CultureInfo.InvariantCulture);
                    for (var i = 0; i < passes; i++)
                        if (RunList(c.Body, path) is { } failure) return passes > 1 ? $"{failure} (pass {i + 1} of {passes})" : failure;
                    continue;
                }
                Execute(c);
            }
            catch (ScenarioException e) { return $"{path}:{c.Line}: expected {e.Message}"; }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // An engine fault while stepping still points at the line that was running.
                return $"{path}:{c.Line}: expected {c.Verb} to run, got {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
            }
        }
        return null;
    }

    private void Execute(ScenarioCommand c)
    {
        Runtime.MakeCurrent();
        if (ExecuteInput(c) || ExecuteExpectation(c)) return;
        switch (c.Verb)
        {
            case "load": Load(c.Rest); break;
            case "wait": Frames((int)Math.Round(double.Parse(c.Words[0], CultureInfo.InvariantCulture) / HeadlessDriver.FrameSeconds)); break;
            case "frames": Frames(int.Parse(c.Words[0], CultureInfo.InvariantCulture)); break;
            case "call": Call(c); break;
            case "set": Set(c); break;
            case "host": Host(c); break;
            case "set-pref": ScenarioSetup.WritePref(Runtime.Prefs, c.Words[0], c.Words[1], c.Words.Length > 2 ? ScenarioText.RestAfter(c.Rest, 2) : ""); break;
            case "delete-pref": Runtime.Prefs.DeleteKey(c.Words[0]); break;
            case "set-date": SetDate(c.Words[0]); break;
            // Applied before the game started.
            case "host-setup" or "start-pref": break;
            case "screenshot": if (!driver.Headless) driver.SaveScreenshot(c.Rest); break;
            case "dump-layout": LayoutDump.Save(Runtime, c.Rest); break;
            default: throw new ScenarioException($"a command, got \"{ScenarioText.Clip(c.Verb)}\"");
        }
    }

    /// <summary>Every frame a scenario runs comes through here, so no loop can run for ever.</summary>
    private void Step(double seconds = HeadlessDriver.FrameSeconds)
    {
        if (++framesRun > FrameBudget)
            throw new ScenarioException($"the scenario to finish within {FrameBudget} frames, got more");
        driver.Step(seconds);
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) Step();
    }

    private void Load(string name)
    {
        if (Runtime.Scenes.BuildIndexOf(name) < 0) throw new ScenarioException($"a scene in the build list, got \"{ScenarioText.Clip(name)}\"");
        var before = Runtime.Scenes.Active;
        SceneManager.LoadScene(name);
        var frames = 0;
        // Done when a fresh scene of that name is in; it may start loading the next one itself.
        do
        {
            Step();
            if (++frames > LoadFrameLimit) throw new ScenarioException($"scene \"{name}\" to load, got \"{Runtime.Scenes.Active.name}\" after {LoadFrameLimit} frames");
        }
        while (ReferenceEquals(Runtime.Scenes.Active, before) || Runtime.Scenes.Active.name != name);
        // The scene's first frame, as for the scene a run starts in.
        Step();
    }

    private void Call(ScenarioCommand c)
    {
        var path = MemberPath.TryParsePrefix(c.Rest, out var used) ?? throw new ScenarioException($"@Type.method, got \"{ScenarioText.Clip(c.Words[0])}\"");
        if (path.Segments.Count == 0 || path.Segments[^1] is not { Name: { } name } last)
            throw new ScenarioException($"@Type.method, got {path}");
        var argText = c.Rest[used..].Trim();
        var (instance, type) = resolver.ResolveOwner(path);
        // "call @X.m(1, 2)" takes its arguments from the parentheses, "call @X.m 1 2" from the line.
        if (last.IsCall && argText.Length == 0) ScenarioCalls.Invoke(instance, type, name, last.Arguments!, path);
        else if (last.IsCall) throw new ScenarioException($"the arguments of {path} in its parentheses or after it, got both");
        else ScenarioCalls.Invoke(instance, type, name, ScenarioText.SplitArguments(argText), argText, path);
    }

    private void Set(ScenarioCommand c)
    {
        var path = MemberPath.TryParsePrefix(c.Rest, out var used) ?? throw new ScenarioException($"@Type.member, got \"{ScenarioText.Clip(c.Words[0])}\"");
        resolver.Assign(path, ScenarioValues.Unquote(c.Rest[used..].Trim()));
    }

    private void Host(ScenarioCommand c)
    {
        if (GameObject.Find(HostMessages.ObjectName) is null) throw new ScenarioException($"an active object named \"{HostMessages.ObjectName}\" for the host message, got none");
        var method = c.Words[0];
        var arg = c.Rest[method.Length..].Trim();
        // The host channel carries the protocol's answers only; anything else is logged and dropped.
        HostMessages.Send(Runtime, method, arg.Length > 0 ? arg : null);
        // Host messages arrive between frames: this frame delivers it.
        Step();
    }

    private void SetDate(string text)
    {
        ScenarioSetup.TryDate(text, out var date);
        if (Runtime.Clock is not VirtualClock clock) throw new ScenarioException($"a virtual clock to set the date on, got the wall clock");
        clock.SetLocalDate(date);
    }

    private static float Number(string s) => (float)double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
