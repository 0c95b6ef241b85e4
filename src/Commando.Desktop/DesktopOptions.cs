using System.Globalization;

namespace Commando.Desktop;

/// <summary>The parsed command line. <see cref="Parse"/> throws <see cref="ArgumentException"/> with a readable message.</summary>
public sealed class DesktopOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public double? Seconds { get; set; }
    public string? Scene { get; set; }
    public string? ScreenshotPath { get; set; }
    public string? PrefsPath { get; set; }
    public string? ScenarioPath { get; set; }

    /// <summary>Writes what the player does in the window as a scenario (see docs/scenarios.md).</summary>
    public string? RecordPath { get; set; }

    /// <summary>The host waits for clicks as with a player at the window (a replayed recording sets it).</summary>
    public bool HostPlayerPresent { get; set; }

    /// <summary>Random inputs to play (--monkey N); headless, on a store of its own unless --prefs is given.</summary>
    public int? MonkeyInputs { get; set; }

    public int MonkeySeed { get; set; } = 1;
    public int AdType { get; set; } = 1;
    public string Region { get; set; } = "CN";
    public float AdFill { get; set; } = 1f;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Checks a PNG (not blank, not one colour) and exits; used by the CI smoke run.</summary>
    public string? CheckImagePath { get; set; }

    public bool ShowHelp { get; set; }

    /// <summary>Shows the bridge's ad test buttons in a player's window too.</summary>
    public bool AdTestButtons { get; set; }

    /// <summary>Times the full draw against a bare raylib draw of the same meshes, in a window.</summary>
    public bool BenchDraw { get; set; }

    /// <summary>The graphics preset for this run (--graphics); null keeps the stored settings.</summary>
    public GraphicsPreset? Graphics { get; set; }

    /// <summary>Renders the fixed views and compares them with the reference images in this folder.</summary>
    public string? CheckLookDir { get; set; }

    /// <summary>Renders the fixed views into this folder as the new references.</summary>
    public string? WriteLookDir { get; set; }

    /// <summary>Saves the start of every level and every weapon held into this folder, for a person to judge.</summary>
    public string? ShootDir { get; set; }
    /// <summary>With --bench-draw: the weather drawn (rain, snow, sandstorm or polarlights); none for a clear sky.</summary>
    public string? Weather { get; set; }

    /// <summary>With --bench-draw: times the draw with this renderer switch off and on, in one run, instead.</summary>
    public string? Compare { get; set; }

    /// <summary>More log lines: the start-up phases with their times.</summary>
    public bool Verbose { get; set; }

    /// <summary>Opens the settings page on that section at start (windowed), for screenshots.</summary>
    public string? SettingsSection { get; set; }

    /// <summary>Frames step exactly 1/60 s on the virtual clock and the window's input is ignored.</summary>
    public bool FixedStep => Headless || ScenarioPath is not null || BenchDraw || MonkeyInputs is not null || LookMode;

    public bool LookMode => CheckLookDir is not null || WriteLookDir is not null || ShootDir is not null;

    /// <summary>A scripted run (scenario or monkey): it must neither read nor change the player's progress.</summary>
    public bool Scripted => ScenarioPath is not null || MonkeyInputs is not null;

    public const string Usage = """
        usage: Commando.Desktop [options]
          --headless            run without a window on the virtual clock (1/60 s frames);
                                with no --frames or --seconds it stops after 600 frames
          --frames N            stop after N frames
          --seconds S           stop after S seconds of real (or virtual) time
          --scene NAME          start in that scene instead of the first of the build list
          --screenshot PATH     save the last frame of a windowed run as PNG
          --prefs PATH          preference database (default: the XDG data folder)
          --scenario FILE       drive the game from a scenario file (see docs/scenarios.md)
          --record FILE         write what the player does in the window as a scenario that replays it
          --monkey N            play N random inputs headless (--seed S, default 1; --scene NAME)
                                and report every exception with its seed and input; exit 1 if any
          --ad-type N           ad type the host answers: 0 none, 1, 2, 3, other: no interval (default 1)
          --region EN|CN        host region (default CN)
          --ad-fill P           chance 0..1 that an ad request is filled (default 1)
          --ad-test-buttons     show the ad test buttons in the window too (scripted and
                                headless runs always have them)
          --width W --height H  window size, 64 to 16384 each (default 1280x720)
          --check-image PATH    check that a PNG is neither blank nor one colour, then exit
          --settings SECTION    open the settings page on a section at start (controls, look,
                                display, audio, language; windowed)
          --bench-draw          time the full draw against a bare raylib draw (windowed; --scene, --frames)
          --graphics P          graphics preset for this run: low, medium or high (default: the stored one, high)
          --check-look DIR      render fixed views and compare them with the reference PNGs in DIR
          --write-look DIR      render the fixed views into DIR as new references
          --shoot DIR           save every level's start and every weapon held into DIR
          --weather NAME        with --bench-draw: rain, snow, sandstorm or polarlights over the gameplay scene
          --compare NAME        with --bench-draw: the draw with a renderer switch off and on (parts, held)
          --verbose             log more: the start-up phases and their times
          --help                this text
        """;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count) throw new ArgumentException($"{arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--bench-draw": o.BenchDraw = true; break;
                case "--graphics": o.Graphics = GraphicsSettings.ParsePreset(Value()); break;
                case "--check-look": o.CheckLookDir = NonEmpty(arg, Value()); break;
                case "--write-look": o.WriteLookDir = NonEmpty(arg, Value()); break;
                case "--shoot": o.ShootDir = NonEmpty(arg, Value()); break;
                case "--ad-test-buttons": o.AdTestButtons = true; break;
                case "--frames": o.Frames = PositiveInt(arg, Value(), 0); break;
                case "--seconds": o.Seconds = NonNegative(arg, Value()); break;
                case "--scene": o.Scene = NonEmpty(arg, Value()); break;
                case "--screenshot": o.ScreenshotPath = NonEmpty(arg, Value()); break;
                case "--prefs": o.PrefsPath = NonEmpty(arg, Value()); break;
                case "--scenario": o.ScenarioPath = NonEmpty(arg, Value()); break;
                case "--record": o.RecordPath = NonEmpty(arg, Value()); break;
                case "--monkey": o.MonkeyInputs = Bounded(arg, Value(), 1, int.MaxValue); o.Headless = true; break;
                case "--seed": o.MonkeySeed = Bounded(arg, Value(), int.MinValue, int.MaxValue); break;
                case "--check-image": o.CheckImagePath = NonEmpty(arg, Value()); break;
                case "--settings": o.SettingsSection = NonEmpty(arg, Value()); break;
                case "--ad-type":
                    // Any answer a host could give: values other than 0..3 mean ads with no interstitial interval.
                    var t = Value();
                    o.AdType = int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var adType)
                        ? adType : throw new ArgumentException($"{arg} needs a whole number, got \"{t}\"");
                    break;
                case "--region":
                    var r = Value().ToUpperInvariant();
                    if (r is not ("EN" or "CN")) throw new ArgumentException($"--region must be EN or CN, got \"{args[i]}\"");
                    o.Region = r;
                    break;
                case "--ad-fill":
                    var p = NonNegative(arg, Value());
                    if (p > 1) throw new ArgumentException($"--ad-fill must be between 0 and 1, got {p.ToString(CultureInfo.InvariantCulture)}");
                    o.AdFill = (float)p;
                    break;
                case "--weather":
                    var w = Value().ToLowerInvariant();
                    if (!WeatherOption.Names.Contains(w)) throw new ArgumentException($"--weather must be one of {string.Join(", ", WeatherOption.Names)}, got \"{args[i]}\"");
                    o.Weather = w;
                    break;
                case "--compare":
                    var c = Value();
                    if (!DrawBench.Switches.Contains(c)) throw new ArgumentException($"--compare must be one of {string.Join(", ", DrawBench.Switches)}, got \"{c}\"");
                    o.Compare = c;
                    break;
                case "--width": o.Width = Bounded(arg, Value(), MinSide, MaxSide); break;
                case "--height": o.Height = Bounded(arg, Value(), MinSide, MaxSide); break;
                default: throw new ArgumentException($"unknown option \"{args[i]}\"");
            }
        }
        if (o.RecordPath is not null && (o.Headless || o.Scripted))
            throw new ArgumentException("--record records a player at the window: leave out --headless, --scenario and --monkey");
        return o;
    }

    // No window system or GPU makes a window (or its frame buffer) wider than this.
    public const int MinSide = 64, MaxSide = 16384;

    private static int Bounded(string name, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw new ArgumentException($"{name} needs a whole number from {min} to {max}, got \"{text}\"");
        return v;
    }

    private static int PositiveInt(string name, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
            throw new ArgumentException($"{name} needs a whole number of at least {min}, got \"{text}\"");
        return v;
    }

    private static double NonNegative(string name, string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v < 0)
            throw new ArgumentException($"{name} needs a number of at least 0, got \"{text}\"");
        return v;
    }

    private static string NonEmpty(string name, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new ArgumentException($"{name} needs a non-empty value");
        return text;
    }
}
