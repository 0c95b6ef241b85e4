namespace Commando.Desktop;

/// <summary>One tab of the settings page.</summary>
public sealed class SettingsSection(string id, LocalText title, IReadOnlyList<SettingRow> rows)
{
    /// <summary>Stable name, for tests and for code that adds a section after another.</summary>
    public string Id { get; } = id;
    public LocalText Title { get; } = title;
    public IReadOnlyList<SettingRow> Rows { get; } = rows;
}
