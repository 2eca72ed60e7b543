/*
 * Builds the steering pop-up, a hand picture, a message and an exit button on one panel, and
 * returns the TutorialUI holding its group and button.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>The first-dive pop-up that explains the steering.</summary>
internal static class TutorialScreenBuilder
{
    public static TutorialUI Build(Transform root)
    {
        var (tutorial, group, _, panel) = ScreensBuilder.Popup<TutorialUI>(root, "TutorialPopup", "TutorialGroup", new Vector2(0f, 100f), new Vector2(880f, 980f), "STEER THE CLAW");
        tutorial._tutorialGroup = group;
        // Offsets run from the panel's centre, y up: the hand spans 115 to 315, and the message
        // below it is centred at -20.
        var hand = Rect(panel, "Hand", new Vector2(0.5f, 0.5f), new Vector2(0f, 215f), new Vector2(200f, 200f));
        Picture(hand, "Art/UI/hand_pointer");
        Label(panel, "Message", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(780f, 300f), "Drag left and right to catch monsters on the way up. Keep away from the spiky ones!", 56f, Ink);
        tutorial._exitButton = PanelButton(panel, "ExitButton", Green, "GOT IT", 80f);
        return tutorial;
    }
}
