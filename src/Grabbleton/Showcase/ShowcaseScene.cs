namespace Grabbleton.Showcase;

/// <summary>
/// A small scene built in code that shows what the engine draws: the machine at two depths,
/// toys, the claw on its rope, confetti, a depth label and the canvas widgets of the game's
/// screens. It stands in until the game's own scenes exist.
/// </summary>
public static class ShowcaseScene
{
    public static void Build()
    {
        ShowcaseWorld.Build();
        ShowcaseEffects.Build();
        ShowcaseUi.Build(ShowcaseSound.Build());
    }
}
