/*
 * Runs the tool that edits an Android manifest and a project settings file against a throwaway
 * folder, then reads the files back as text. The constructor writes both sample files under a
 * fresh root and only then builds the tool on that root. xUnit creates a new instance for each
 * test case, so no edit carries over to another case. Dispose removes the folder again.
 */
using Commando.Game.Host;

namespace Commando.Game.Tests.Host;

public sealed class ManifestToolTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so parallel runs and leftovers cannot collide.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "kestrel-manifest-" + Guid.NewGuid().ToString("N"));
    private readonly AndroidMainfestScript tool;

    private const string Manifest = """
        <manifest xmlns:android="http://schemas.android.com/apk/res/android">
          <application>
            <activity android:name="HostActivity" android:screenOrientation="portrait" />
            <meta-data android:name="Package_Name" android:value="com.old.pkg" />
            <meta-data android:name="UMENG_APPKEY" android:value="oldkey" />
          </application>
        </manifest>
        """;

    private const string Settings = """
        PlayerSettings:
          companyName: DefaultCompany
          productName: Old Name
          productGUID: 1234
          applicationIdentifier:
            Standalone: com.old.desktop
            Android: com.old.pkg
          bundleVersion: 0.1
          AndroidBundleVersionCode: 7
        """;

    public ManifestToolTests()
    {
        Write(AndroidMainfestScript.ManifestRelativePath, Manifest);
        Write(AndroidMainfestScript.SettingsRelativePath, Settings);
        tool = new AndroidMainfestScript(root);
    }

    public void Dispose()
    {
        // Deletion can fail while a file is still held open; swallowing that keeps cleanup from
        // failing a test that passed.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        // WriteAllText does not create folders, so the parent has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Manifest_gets_the_package_key_and_orientation()
    {
        Assert.True(tool.init_pkg_value("com.kestrel.cn", "abc123"));
        var text = File.ReadAllText(tool.ManifestPath);
        Assert.Contains("android:name=\"Package_Name\" android:value=\"com.kestrel.cn\"", text);
        Assert.Contains("android:name=\"UMENG_APPKEY\" android:value=\"abc123\"", text);
        Assert.Contains("android:screenOrientation=\"landscape\"", text);
        // The activity name sits beside the edited orientation and must survive the edit.
        Assert.Contains("<activity android:name=\"HostActivity\"", text);
    }

    [Fact]
    public void Project_settings_get_names_package_and_versions()
    {
        Assert.True(tool.init_pkg_value1("Kestrel Commando", "Kestrel Games", "com.kestrel.cn"));
        var lines = File.ReadAllLines(tool.SettingsPath);
        // Comparing the whole file also proves that productGUID, the Standalone entry and the
        // indentation stay as they were. The call passes no versions, yet 0.1 becomes 1.0 and 7
        // becomes 1.
        Assert.Equal(new[]
        {
            "PlayerSettings:",
            "  companyName: Kestrel Games",
            "  productName: Kestrel Commando",
            "  productGUID: 1234",
            "  applicationIdentifier:",
            "    Standalone: com.old.desktop",
            "    Android: com.kestrel.cn",
            "  bundleVersion: 1.0",
            "  AndroidBundleVersionCode: 1",
        }, lines);
    }

    /// <summary>
    /// The first package closes its attribute with a quote and adds another attribute. The last row
    /// has a valid package but a line break in the key, so one bad argument must stop the whole
    /// write.
    /// </summary>
    [Theory]
    [InlineData("com.x\" android:debuggable=\"true", "key")]
    [InlineData("not a package", "key")]
    [InlineData("com.kestrel.cn", "key\nline")]
    public void Values_that_would_break_the_file_change_nothing(string package, string key)
    {
        Assert.False(tool.init_pkg_value(package, key));
        Assert.Equal(Manifest, File.ReadAllText(tool.ManifestPath));
    }

    [Fact]
    public void A_missing_file_is_reported_not_created()
    {
        File.Delete(tool.SettingsPath);
        Assert.False(tool.init_pkg_value1("Game", "Company", "com.a.b"));
        Assert.False(File.Exists(tool.SettingsPath));
    }
}
