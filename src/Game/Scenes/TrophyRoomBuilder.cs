using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Grabbleton.Engine.UI;
using Vantle;

namespace Grabbleton.Game.Scenes;

/// <summary>The trophy room's list: a masked viewport that scrolls its content vertically.</summary>
public sealed record TrophyRoomList(ScrollRect Scroll, RectTransform Viewport, RectTransform Content);

/// <summary>
/// The trophy room's cells, one <see cref="ToyBox"/> per toy kind, in a grid inside a
/// scrolling content rectangle. Each cell has the kind's name, reward, collected count, picture
/// with a glow behind it, a coin badge, and the confetti and money text of a claim.
/// </summary>
public static class TrophyRoomBuilder
{
    public const int ConfettiPieces = 40;
    public const int ConfettiOrderAbove = 10;
    public static readonly Vector2 CellSize = new(280f, 420f);
    public static readonly Vector2 CellSpacing = new(28f, 34f);
    public static readonly RectOffset ListPadding = new(16f, 16f, 34f, 48f); // room above the first row for its corner badges

    public static readonly Color Ink = Color.FromHex("#2A1E4A");
    public static readonly Color CountInk = Color.FromHex("#7A6F98");
    public static readonly Color GlowColor = Color.FromHex("#FFD54A");
    public static readonly Color OutlineInk = new(0.1f, 0.05f, 0.18f, 0.9f);

    /// <summary>
    /// A vertical scroll list filling <paramref name="parent"/> (inset by <paramref name="inset"/>
    /// on every side), for a screen that has no list of its own yet.
    /// </summary>
    public static TrophyRoomList CreateList(RectTransform parent, float inset = 0f)
    {
        var scroll = UiKit.ScrollView(parent, "Trophy list", horizontal: false, inset, inset, inset, inset);
        return new TrophyRoomList(scroll, (RectTransform)scroll.Transform, scroll.Content!);
    }

    /// <summary>
    /// Fills <paramref name="content"/> with one cell per kind of <paramref name="kinds"/>
    /// (every kind of <see cref="ToyKinds.All"/> when null), laid out by a grid that grows the
    /// content to fit. Cells are built switched off and switched on at the end, so each reads
    /// its state from the save file the first time its screen shows.
    /// </summary>
    public static List<ToyBox> Build(RectTransform content, IReadOnlyList<ToyKind>? kinds = null)
    {
        kinds ??= ToyKinds.All;
        if (content.GameObject.GetComponent<LayoutGroup>() is null)
        {
            var grid = content.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = CellSize;
            grid.Spacing = CellSpacing;
            grid.Constraint = GridConstraint.Flexible; // as many columns as the list is wide
            grid.ChildAlignment = TextAnchor.UpperCenter;
            grid.Padding = ListPadding;
            grid.ResizeToContent = true;
        }

        var art = CellArt.Load();
        var confetti = new EffectTemplate(BuildConfetti);
        var boxes = new List<ToyBox>(kinds.Count);
        foreach (var kind in kinds) boxes.Add(BuildCell(content, kind, art, confetti));
        foreach (var box in boxes) box.GameObject.SetActive(true);
        return boxes;
    }

    private static ToyBox BuildCell(RectTransform content, ToyKind kind, CellArt art, EffectTemplate confetti)
    {
        var cell = new RectTransform();
        var go = new GameObject("Toy box " + kind.Id, cell, content);
        go.SetActive(false);
        cell.SizeDelta = CellSize;

        var card = go.AddComponent<Image>();
        card.Sprite = art.Card;
        card.Type = ImageType.Sliced;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = card;
        // an owned cell is disabled too, and must not look faded
        button.Colors = ColorBlock.Default with { DisabledColor = Color.White };

        // the picture at the top, clear of the corner badge; the texts under it
        var glow = UiKit.Picture(Rect(cell, "Glow", new Vector2(0f, 100f), new Vector2(200f, 200f)), art.Glow);
        glow.Color = GlowColor with { A = 0f };
        glow.Transform.LocalScale = Vector3.Zero;

        var icon = UiKit.Picture(Rect(cell, "Icon", new Vector2(0f, 100f), new Vector2(150f, 150f)), LoadIcon(kind));

        var nameLabel = Line(Rect(cell, "Name", new Vector2(0f, -15f), new Vector2(260f, 66f)), 56f, Ink);

        var countLabel = Line(Rect(cell, "Count", new Vector2(0f, -85f), new Vector2(250f, 56f)), 56f, CountInk);

        var pill = Rect(cell, "Reward", new Vector2(0f, -163f), new Vector2(200f, 66f));
        UiKit.Picture(pill, art.Pill, sliced: true);
        var priceLabel = Line(Rect(pill, "Amount", new Vector2(0f, 4f), new Vector2(190f, 58f)), 40f, Color.White);
        var outline = priceLabel.GameObject.AddComponent<Outline>();
        outline.EffectColor = OutlineInk;
        outline.EffectDistance = new Vector2(2.5f, -2.5f);

        // a badge on the corner, clear of the picture
        var coin = UiKit.Rect(cell, "Coin", new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(78f, 78f));
        UiKit.Picture(coin, art.Coin);

        var box = go.AddComponent<ToyBox>();
        box._id = kind.Id;
        box._price = kind.DefaultPrice;
        box._name = kind.DisplayName;
        box._boxButton = button;
        box._toyIcon = icon;
        box._toyShine = glow;
        box._coin = coin.GameObject;
        box._conffety = confetti;
        box._floatingMoneyPrefab = FloatingMoneyTemplate.Interface;
        box._toyName = nameLabel;
        box._toyPrice = priceLabel;
        box._toyCount = countLabel;
        return box;
    }

    /// <summary>
    /// While the trophy tutorial runs, every showing of <paramref name="room"/> lifts the cells
    /// whose reward waits over the tutorial's dark cover and sets the room's count of boxes to
    /// open to their number. Cells read their state only once the room is up, so the saved
    /// state decides here.
    /// </summary>
    public static void HookTutorial(TrophyUI room, IReadOnlyList<ToyBox> boxes)
    {
        room.ShowGroup += _ =>
        {
            var session = SessionController.HasInstance ? SessionController.Instance : null;
            if (session is null || !session.TrophyTutorial) return;
            int waiting = 0;
            foreach (var box in boxes)
            {
                if (!box || StorageModule.GetValue(ToyKeys.StatusKey(box.Id), 0) != (int)ToyBox.ToyBoxStatus.newOne) continue;
                waiting++;
                box.TryEnableTutorial();
            }
            room.TutorialCoinsCount = waiting;
        };
    }

    /// <summary>
    /// The confetti of a claim: one burst of white pieces tinted at random, shot upwards once
    /// the cell has turned the instance to point up and scaled it into canvas units, falling
    /// and fading. Drawn by pooled images in its own canvas layer above the cells.
    /// </summary>
    public static GameObject BuildConfetti(Transform parent)
    {
        var root = new RectTransform();
        var go = new GameObject("Confetti", root, parent);
        root.SizeDelta = Vector2.Zero;

        var ps = go.AddComponent<ParticleSystem>();
        var sprite = Sprites.Load("Art/Particles/confetti.png");
        ps.Sprite = sprite;
        ps.Loop = false;
        ps.Duration = 1f;
        ps.RateOverTime = 0f;
        ps.MaxParticles = ConfettiPieces;
        ps.Bursts = [new ParticleBurst(0f, ConfettiPieces)];
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 45f;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeed = RandomRange.Between(3.4f, 6.4f);
        ps.StartLifetime = RandomRange.Between(1.6f, 2.4f);
        ps.StartSize = RandomRange.Between(0.07f, 0.11f);
        ps.StartRotation = RandomRange.Between(0f, 360f);
        ps.RotationOverLifetime = RandomRange.Between(-360f, 360f);
        ps.StartColor = RandomColor.Between(Color.FromHex("#FF4FA3"), Color.FromHex("#45D7FF"));
        ps.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 1f), (0.7f, 1f), (1f, 0f)]);
        ps.GravityModifier = 1f;

        var pieces = new RectTransform();
        var piecesObject = new GameObject("Pieces", pieces, root);
        pieces.SizeDelta = Vector2.Zero;
        var layer = piecesObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        SortAbove(layer, parent);

        var images = new RectTransform[ConfettiPieces];
        var graphics = new Image[ConfettiPieces];
        for (int i = 0; i < ConfettiPieces; i++)
        {
            var rt = new RectTransform();
            var piece = new GameObject("Piece", rt, pieces);
            // pieces keep one tilt each; the system's own spin is not exposed to the canvas
            rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 2.3999632f);
            var image = piece.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            piece.SetActive(false);
            images[i] = rt;
            graphics[i] = image;
        }

        var view = go.AddComponent<CanvasParticles>();
        view._particles = ps;
        view._pieces = pieces;
        view._images = images;
        view._graphics = graphics;
        view._aspect = sprite.PixelWidth > 0f ? sprite.PixelHeight / sprite.PixelWidth : 1f;
        return go;
    }

    /// <summary>Puts <paramref name="layer"/> in the layer of the canvas that draws <paramref name="parent"/>, a little in front.</summary>
    private static void SortAbove(Canvas layer, Transform parent)
    {
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is null || (!canvas.OverrideSorting && !canvas.IsRootCanvas)) continue;
            layer.SortingLayerName = canvas.SortingLayerName;
            layer.SortingOrder = canvas.SortingOrder + ConfettiOrderAbove;
            return;
        }
        layer.SortingOrder = ConfettiOrderAbove;
    }

    private static Sprite LoadIcon(ToyKind kind) => Sprites.Load($"{ToyKinds.ArtFolder}{kind.Art}_common.png");

    /// <summary>A rectangle centred in its parent.</summary>
    private static RectTransform Rect(RectTransform parent, string name, Vector2 position, Vector2 size) =>
        UiKit.Rect(parent, name, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>A one-line label; the cell writes its text.</summary>
    private static Text Line(RectTransform at, float size, Color color)
    {
        var text = UiKit.Label(at, "", size, color);
        text.WordWrap = false;
        return text;
    }

    private sealed class CellArt
    {
        public required Sprite Card { get; init; }
        public required Sprite Glow { get; init; }
        public required Sprite Pill { get; init; }
        public required Sprite Coin { get; init; }

        public static CellArt Load() => new()
        {
            Card = Sprites.Load("Art/UI/card.png"),
            Glow = Sprites.Load("Art/UI/glow.png"),
            Pill = Sprites.Load("Art/UI/button_orange.png"),
            Coin = Sprites.Load("Art/UI/icon_coin.png"),
        };
    }
}
