namespace Grabbleton.Showcase;

/// <summary>
/// A small scene built in code that shows what the engine and the framework draw, in pages over
/// one world: the engine page (the machine at two depths, toys, the claw on its rope, confetti,
/// a depth label and the canvas widgets of the game's screens) and the windows page (windows
/// opened, stacked and closed with each transition).
/// </summary>
public static class ShowcaseScene
{
    public const string EnginePage = "engine", WindowsPage = "windows";
    public static readonly string[] PageNames = [EnginePage, WindowsPage];

    public static ShowcasePages Build(string page = EnginePage)
    {
        ShowcaseWorld.Build();
        ShowcaseEffects.Build();
        var engine = ShowcaseUi.Build(ShowcaseSound.Build());
        var windows = ShowcaseWindowsPage.Build();
        int start = Array.IndexOf(PageNames, page);
        return ShowcasePages.Build([("ENGINE", engine), ("WINDOWS", windows.GameObject)], Math.Max(0, start));
    }
}
