/*
 * Both files are edited as plain lines of text, not parsed as XML or YAML. init_pkg_value and
 * init_pkg_value1 check their arguments, then pass Edit a function that takes one line and returns
 * it changed or as it was. Edit runs that function over the lines from top to bottom and swaps in
 * the new file. Quoted and Value do the replacing and log each value they set. A true result means
 * the file was rewritten, even if no line matched.
 */
using System.Text;
using System.Text.RegularExpressions;
using Commando.Engine;

namespace Commando.Game.Host;

/// <summary>
/// Build-step tool, not used by the running game: writes the package name, analytics key and
/// orientation into the host app's manifest, and the names and versions into the project settings.
/// Both files sit at fixed places below the working folder. Values are checked before anything is
/// written, and a file is replaced only once its new text is complete, so a bad value or an
/// interrupted run never leaves a half-written file.
/// </summary>
public sealed partial class AndroidMainfestScript
{
    public const string ManifestRelativePath = "Assets/Plugins/Android/AndroidManifest.xml";
    public const string SettingsRelativePath = "ProjectSettings/ProjectSettings.asset";

    /// <summary>
    /// Created on the first getInstance call, under the lock, so its paths stay tied to the working
    /// folder of that moment.
    /// </summary>
    private static AndroidMainfestScript? instance;
    private static readonly object gate = new();

    /// <summary>
    /// Of these copies, the edits read only islandscape; names, packages and keys reach them as
    /// arguments, so the caller picks the edition.
    /// </summary>
    public readonly bool islandscape;
    public readonly string companeName;
    public readonly string productName;
    public readonly string packageName;
    public readonly string umentKey;
    public readonly string chinese_productName;
    public readonly string chinese_packageName;
    public readonly string chinese_umentKey;

    public AndroidMainfestScript() : this(Directory.GetCurrentDirectory()) { }

    internal AndroidMainfestScript(string root)
    {
        islandscape = AndroidMainfestConfig.islandscape;
        companeName = AndroidMainfestConfig.companeName;
        productName = AndroidMainfestConfig.productName;
        packageName = AndroidMainfestConfig.packageName;
        umentKey = AndroidMainfestConfig.umentKey;
        chinese_productName = AndroidMainfestConfig.chinese_productName;
        chinese_packageName = AndroidMainfestConfig.chinese_packageName;
        chinese_umentKey = AndroidMainfestConfig.chinese_umentKey;
        ManifestPath = Path.Combine(root, ManifestRelativePath);
        SettingsPath = Path.Combine(root, SettingsRelativePath);
    }

    public static AndroidMainfestScript getInstance()
    {
        lock (gate) return instance ??= new AndroidMainfestScript();
    }

    public string ManifestPath { get; }
    public string SettingsPath { get; }

    /// <summary>Sets the package name and analytics key in the manifest, and its screen orientation.</summary>
    public bool init_pkg_value(string packageName, string umentKey)
    {
        if (!IsPackage(packageName) || !IsPlainValue(umentKey))
        {
            Note("manifest not changed: the package name or key is not valid");
            return false;
        }
        return Edit(ManifestPath, line =>
        {
            // The name and its android:value must share a line; an entry split over two lines
            // stays as it was. The first test that matches wins, so a line gets at most one edit.
            if (line.Contains("Package_Name", StringComparison.Ordinal)) return Quoted(line, "android:value=\"", packageName, "Package_Name");
            if (line.Contains("UMENG_APPKEY", StringComparison.Ordinal)) return Quoted(line, "android:value=\"", umentKey, "UMENG_APPKEY");
            if (line.Contains("android:screenOrientation", StringComparison.Ordinal))
                return Quoted(line, "android:screenOrientation=\"", islandscape ? "landscape" : "portrait", "android:screenOrientation");
            return line;
        });
    }

    /// <summary>Sets the company, product name, package and versions in the project settings.</summary>
    public bool init_pkg_value1(string gamename, string company, string pacakagename)
    {
        if (!IsPlainValue(gamename) || !IsPlainValue(company) || !IsPackage(pacakagename))
        {
            Note("project settings not changed: a name or the package is not valid");
            return false;
        }
        // Remembers between lines whether the walk is inside the applicationIdentifier block,
        // which relies on Edit going in file order.
        var inIdentifiers = false;
        return Edit(SettingsPath, line =>
        {
            var key = KeyOf(line);
            if (key == "applicationIdentifier") { inIdentifiers = true; return line; }
            // An Android key counts only inside that block, and clearing the flag limits the
            // change to the first one.
            if (inIdentifiers && key == "Android") { inIdentifiers = false; return Value(line, pacakagename, "applicationIdentifier.Android"); }
            // A key indented by two or fewer ends the block: "    Android: x" is still inside, "
            // productName: x" is not.
            if (key is not null && Indent(line) <= 2) inIdentifiers = false;
            return key switch
            {
                "companyName" => Value(line, company, key),
                "productName" => Value(line, gamename, key),
                "bundleVersion" => Value(line, "1.0", key),
                "AndroidBundleVersionCode" => Value(line, "1", key),
                _ => line,
            };
        });
    }

    private static bool Edit(string path, Func<string, string> rewrite)
    {
        if (!File.Exists(path))
        {
            Note("no file at " + path);
            return false;
        }
        try
        {
            // Lines are split and joined again, so line endings become the platform's own and a
            // byte order mark is dropped.
            var lines = File.ReadAllLines(path);
            for (var i = 0; i < lines.Length; i++) lines[i] = rewrite(lines[i]);
            // The temporary file sits beside the target, so the move stays in one folder; a
            // leftover from a failed run is overwritten next time.
            var temp = path + ".tmp";
            File.WriteAllLines(temp, lines, new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Note("could not edit " + path + ": " + e.Message);
            return false;
        }
    }

    private static string Quoted(string line, string marker, string value, string key)
    {
        // Replaces only the text between the marker's opening quote and the next quote:
        // android:value="old" /> becomes android:value="new" />. Without either quote the line is
        // kept.
        var start = line.IndexOf(marker, StringComparison.Ordinal);
        if (start < 0) return line;
        start += marker.Length;
        var end = line.IndexOf('"', start);
        if (end < 0) return line;
        Note("manifest " + key + " = " + value);
        return string.Concat(line.AsSpan(0, start), value, line.AsSpan(end));
    }

    private static string Value(string line, string value, string key)
    {
        // Keeps the indent and key and replaces everything after the colon: "  productName: Old"
        // becomes "  productName: New". The fallback handles an empty setting such as
        // "productName:".
        var colon = line.IndexOf(": ", StringComparison.Ordinal);
        if (colon < 0) colon = line.IndexOf(':');
        if (colon < 0) return line;
        Note("settings " + key + " = " + value);
        return line[..colon] + ": " + value;
    }

    private static string? KeyOf(string line)
    {
        var t = line.TrimStart();
        var colon = t.IndexOf(':');
        // Null when there is no colon or nothing before it.
        return colon > 0 ? t[..colon] : null;
    }

    private static int Indent(string line) => line.Length - line.TrimStart().Length;

    private static bool IsPackage(string? s) => s is not null && PackagePattern().IsMatch(s);

    // Nothing that could end a quoted value or a line, so an edit cannot spill into the file's structure.
    private static bool IsPlainValue(string? s) => s is not null && s.Length is > 0 and < 200 && s.IndexOfAny(['"', '\n', '\r', '<', '>', '&']) < 0;

    /// <summary>
    /// Needs at least two dotted parts, each starting with a letter: "com.game" passes, "game" and
    /// "com.1game" do not.
    /// </summary>
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackagePattern();

    private static void Note(string line)
    {
        // Without a current runtime, as in a standalone build step, notes go to standard error.
        if (GameRuntime.HasCurrent) Debug.Log(line);
        else Console.Error.WriteLine(line);
    }
}
