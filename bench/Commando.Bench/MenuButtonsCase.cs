/*
 * Moves the pointer from button to button through the menu pages and measures the tick and the
 * draw list build. Start collects each page's buttons and plays a full round as warm-up through
 * the same Frame that is measured later. Frame counts frames on the current button, then buttons
 * on the current page, and calls NextPage when the page is done.
 */
using System.Numerics;
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;

namespace Commando.Bench;

/// <summary>
/// The real main menu with the pointer resting a few frames on every button of each page in turn (hover
/// growth and shrink, tints), the page changing when its buttons are done, plus the draw list.
/// </summary>
public sealed class MenuButtonsCase : IBenchCase
{
    private const int FramesPerButton = 6;
    private static readonly string[] Pages = [UIManager.MainMenuPage, UIManager.LevelSelectionPage, UIManager.StorePage];
    private readonly List<UiDrawCommand> commands = new(2048);
    /// <summary>
    /// Runs parallel to Pages: buttons[i] belongs to Pages[i].
    /// </summary>
    private readonly List<Button>[] buttons = [new(), new(), new()];
    private UIManager? menu;
    private int page, button, frame, visited;

    public string Name => "MainMenu-buttons";

    public GameRuntime Start()
    {
        var runtime = GameSetup.Start(BuildList.MainMenu);
        runtime.RunSeconds(2.5);
        menu = EngineObject.FindObjectOfType<UIManager>()!;
        foreach (var cg in menu.Menues)
        {
            // An empty entry, or a menu whose name is not in Pages, gives -1 and is skipped.
            var i = cg is null ? -1 : Array.IndexOf(Pages, cg.gameObject.name);
            if (i >= 0) buttons[i].AddRange(cg!.GetComponentsInChildren<Button>());
        }
        // Starting on the last page makes NextPage wrap round to the first.
        page = Pages.Length - 1;
        NextPage();
        // One whole round first: every page, every button.
        var round = 0;
        // The extra one covers a page without buttons, which still holds for FramesPerButton
        // frames.
        foreach (var list in buttons) round += (list.Count + 1) * FramesPerButton;
        for (var i = 0; i < round; i++) Frame(runtime);
        return runtime;
    }

    public void Frame(GameRuntime runtime)
    {
        if (++frame >= FramesPerButton)
        {
            frame = 0;
            // Only moves within a page count as visits, those of the warm-up round included.
            if (++button >= buttons[page].Count) NextPage();
            else visited++;
        }
        var list = buttons[page];
        // On a page without buttons the pointer stays where it was.
        if (button < list.Count)
        {
            var r = ((RectTransform)list[button].transform).GetScreenRect();
            runtime.Input.MousePosition = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        }
        runtime.Tick(1.0 / 60.0);
        runtime.UI.BuildDrawList(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight, commands);
    }

    private void NextPage()
    {
        page = (page + 1) % Pages.Length;
        button = 0;
        menu!.OpenMenu(Pages[page]);
    }

    public void Report(GameRuntime runtime, BenchReport report)
    {
        report.Add("buttons", buttons[0].Count + buttons[1].Count + buttons[2].Count);
        report.Add("hovers", visited);
        report.Add("ui_commands", commands.Count);
    }
}
