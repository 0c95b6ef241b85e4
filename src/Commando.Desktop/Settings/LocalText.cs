namespace Commando.Desktop;

/// <summary>A text of the settings page in both languages.</summary>
public readonly record struct LocalText(string En, string Zh)
{
    public string In(bool chinese) => chinese ? Zh : En;
}
