namespace Commando.Desktop;

/// <summary>A preference file in a folder of its own under the temporary folder, removed when the run ends.</summary>
internal sealed class ScratchStore : IDisposable
{
    private readonly string folder;

    private ScratchStore(string folder)
    {
        this.folder = folder;
        Path = System.IO.Path.Combine(folder, "prefs.db");
    }

    public string Path { get; }

    public static ScratchStore Create()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kestrel-scenario-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return new ScratchStore(folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the temporary folder is cleaned by the system */ }
    }
}
