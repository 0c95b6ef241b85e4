using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.Ambient;

/// <summary>Enables an on-screen row only while its menu page is the one shown (pages fade rather than deactivate).</summary>
public sealed class ShowWithPage : Behaviour
{
    public CanvasGroup? page;
    public Behaviour? row;

    protected override void Update()
    {
        if (row is null) return;
        var shown = page is not null && page.gameObject.activeInHierarchy && page.alpha > 0.5f;
        if (row.enabled != shown) row.enabled = shown;
    }
}
