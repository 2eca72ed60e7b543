using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>The claim screens' offers: the plain claim low on the panel, a video offer above it and a late "no thanks" under the panel.</summary>
internal static class ClaimOfferWidgets
{
    public static readonly Vector2 VideoPosition = new(0f, 270f), VideoSize = new(640f, 150f);
    public static readonly Vector2 ClaimPosition = new(0f, 95f), ClaimSize = new(460f, 120f);

    /// <summary>The plain claim, smaller than the video offer above it.</summary>
    public static ButtonVantla Claim(RectTransform panel) =>
        Button(panel, "ClaimButton", new Vector2(0.5f, 0f), ClaimPosition, ClaimSize, Green, "CLAIM", 64f);

    /// <summary>An orange video offer with the play icon, hidden until the screen draws it.</summary>
    public static ButtonVantla Video(RectTransform panel, string name, string caption)
    {
        var button = VideoButton(panel, name, new Vector2(0.5f, 0f), VideoPosition, VideoSize, caption, 70f);
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>Small plain text that takes the money unchanged, hidden until its offer lets it show.</summary>
    public static ButtonVantla NoThanks(Transform parent, string name, Vector2 position)
    {
        // over the dark veil: light text, a little larger than the kit's for the lower-case words
        var button = TextButton(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(420f, 90f), "no thanks", 56f, Color.White with { A = 0.85f });
        button.GameObject.SetActive(false);
        return button;
    }
}
