using Commando.Engine;

namespace Commando.Content.Data;

/// <summary>One bindable action: its name, where it applies, its label in both languages and its default bindings.</summary>
public sealed record ActionRow(string Name, string Section, string Label, string LabelZh, InputBinding First, InputBinding Second, InputBinding Pad,
    string Shared = "", bool Fixed = false)
{
    public InputAction ToAction() => new(Name, Section, First, Second, Pad, Shared, Fixed);
}
