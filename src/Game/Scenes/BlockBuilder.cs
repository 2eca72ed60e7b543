using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Scripts.Utils;

namespace Grabbleton.Game.Scenes;

/// <summary>
/// The machine's depth blocks: the block template and the ready-made stack (depths 0, 1, 2, …
/// from the top, 3.42 units apart, every block inactive until the window switches it on).
/// The wall's width comes from the camera's orthographic size, which the claw's camera set-up
/// fits to the play plane.
/// </summary>
public static class BlockBuilder
{
    public const int ReadyMadeBlockCount = 40;
    public const float BlockHeight = BlockController.BlockSpacing;
    public const int MinimumEnableStep = 4;

    // Drawn behind the toys (order 0) in the default layer.
    private const int WallOrder = -100, MiddleOrder = -95, SideOrder = -90, DecoOrder = -85, LabelOrder = -80;
    private const float SideWidth = BlockHeight / 2f;
    private const float MiddleWidth = 3.2f;
    private const float FallbackHalfWidth = 3f;
    /// <summary>Line height of the depth labels: about 58 pixels of a 1080-wide screen.</summary>
    public const float DepthLabelSize = 0.6f;
    /// <summary>How far below its block's top edge a depth label's middle sits.</summary>
    public const float DepthLabelDrop = 0.7f;

    /// <summary>
    /// Builds the controller object under <paramref name="parent"/> with its template, colour
    /// table and the ready-made stack of <paramref name="blockCount"/> blocks, toys assigned by
    /// depth from <paramref name="toys"/>.
    /// </summary>
    public static BlockController Build(Transform? parent, Camera? camera, ToyController? toys, int blockCount = ReadyMadeBlockCount)
    {
        blockCount = Math.Clamp(blockCount, 1, GameColors.TableSize);
        var art = BlockArt.Load();
        var colors = GameColors.Shared;
        float halfWidth = camera is null ? FallbackHalfWidth : CameraMath.VisibleHalfWidthAt(camera, 0f);
        if (camera is null) Log.Warning("BlockBuilder: no camera given; the blocks are laid out for a default view.");

        var root = new GameObject("Blocks", null, parent);
        var controller = root.AddComponent<BlockController>();
        controller.colorConfig = colors;
        controller.toyController = toys;
        controller._blockEnableStep = EnableStepFor(camera);

        controller.blockPrefab = new BlockTemplate((p, index) => MakeBlock(p, art, halfWidth, index),
            (block, index) => DressForPlace(block, art, halfWidth, index));

        for (int k = 0; k < blockCount; k++)
        {
            var block = MakeBlock(root.Transform, art, halfWidth, k);
            block.GameObject.Name = "Block " + k;
            block.SetEditorDepth(k);
            block.Transform.Position = new Vector3(0f, -k * BlockHeight, 0f);
            var wall = block.BlockSprite;
            if (wall) wall!.Color = colors.Colors[k].Color;
            if (toys is not null)
            {
                block.ToysList.AddRange(toys.GetToysWithDepth(k));
                block.SpawnAssignedToys();
            }
            block.GameObject.SetActive(false);
            controller._blocks.Add(block);
        }
        return controller;
    }

    /// <summary>
    /// Enough blocks on each side of the claw to fill the view: the window must reach past the
    /// visible half-height, or blocks would be missing at the screen's top and bottom.
    /// </summary>
    public static int EnableStepFor(Camera? camera)
    {
        if (camera is null) return MinimumEnableStep;
        float halfHeight = CameraMath.VisibleHalfHeightAt(camera, 0f);
        return Math.Max(MinimumEnableStep, (int)MathF.Ceiling(halfHeight / BlockHeight + 1.5f));
    }

    /// <summary>
    /// One block, inactive and without toys: the wall, the side and middle strips, one
    /// decoration, the depth label, three to five spawn points and the toy holder.
    /// </summary>
    private static BackgroundBlock MakeBlock(Transform parent, BlockArt art, float halfWidth, int variant)
    {
        var go = new GameObject("Block", null, parent);
        go.SetActive(false); // nothing runs until the window switches the block on

        var wall = go.AddComponent<SpriteRenderer>();
        wall.Sprite = art.Wall;
        wall.DrawMode = SpriteDrawMode.Tiled;
        wall.Size = new Vector2(2f * halfWidth, BlockHeight);
        wall.SortingOrder = WallOrder;
        go.AddComponent<SpriteToScreenWidth>();

        var block = go.AddComponent<BackgroundBlock>();
        block._sideSprites = art.SideChoices;
        block._middleSprites = art.MiddleChoices;
        block._leftBorder = Strip(go.Transform, "Left strip", art.Side, Border.left);
        block._rightBorder = Strip(go.Transform, "Right strip", art.Side, Border.rigt);

        var middle = new GameObject("Middle strip", null, go.Transform).AddComponent<SpriteRenderer>();
        middle.DrawMode = SpriteDrawMode.Simple;
        middle.Size = new Vector2(MiddleWidth, BlockHeight); // bare until the block's looks pick a strip
        middle.SortingOrder = MiddleOrder;
        block._middleBorder = middle;

        block._decoration = new GameObject("Decoration", null, block._leftBorder.Transform).AddComponent<SpriteRenderer>();
        block._decoration.SortingOrder = DecoOrder;

        // Below the top edge by more than the display cases' floor is thick, so block 0's label
        // shows under the shelf at the top of the machine.
        var label = new GameObject("Depth label", null, block._leftBorder.Transform).AddComponent<WorldText>();
        label.Transform.LocalPosition = new Vector3(SideWidth * 0.5f + 0.1f, BlockHeight * 0.5f - DepthLabelDrop, 0f);
        label.Alignment = TextAnchor.MiddleLeft;
        label.FontSize = DepthLabelSize;
        label.Color = Color.White;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.65f);
        label.OutlineWidth = 0.03f;
        label.SortingOrder = LabelOrder;
        block._depthText = label;

        // The points are only places: kept under a switched-off holder, they are skipped each
        // time the block is switched on and off as the claw passes. Every block has the most a
        // place may use, so one dressed for another place needs none made.
        var pointHolder = new GameObject("Spawn points", null, go.Transform);
        pointHolder.SetActive(false);
        for (int i = 0; i < MostSpawnPoints; i++) block._spawnPoints.Add(new GameObject("Spawn point", null, pointHolder.Transform).Transform);
        block._toyHolder = new GameObject("Toys", null, go.Transform).Transform;
        DressForPlace(block, art, halfWidth, variant);
        return block;
    }

    private const int MostSpawnPoints = 5;

    /// <summary>
    /// What of a block its place in the stack picks: the decoration (its side, art and spot) and
    /// the spawn points (three to five, and where). The strips and the wall go back to the
    /// template's look, for a block dressed again for another place.
    /// </summary>
    private static void DressForPlace(BackgroundBlock block, BlockArt art, float halfWidth, int variant)
    {
        block._leftBorder!.Sprite = art.Side;
        block._rightBorder!.Sprite = art.Side;
        block._middleBorder!.Sprite = null;
        var wall = block.BlockSprite;
        if (wall) wall!.Color = Color.White;

        var deco = block._decoration!;
        var decoSide = variant % 2 == 0 ? block._leftBorder : block._rightBorder;
        if (!ReferenceEquals(deco.Transform.Parent, decoSide.Transform))
        {
            deco.Transform.SetParent(decoSide.Transform, false);
            deco.Transform.SetAsFirstSibling();
        }
        deco.Sprite = art.Decorations[variant % art.Decorations.Length];
        float inward = (variant % 2 == 0 ? 1f : -1f) * SideWidth * 0.25f;
        deco.Transform.LocalPosition = new Vector3(inward, (variant * 0.37f % 1f - 0.5f) * 2f, 0f);

        // a block keeps at least three points, all under its one holder
        var pointHolder = block._spawnPoints[0].Parent!;
        block._spawnPoints.Clear();
        int points = 3 + variant % 3;
        float span = halfWidth * 1.4f;
        for (int i = 0; i < points; i++)
        {
            var point = pointHolder.GetChild(i);
            float x = -span * 0.5f + span * (i + 0.5f) / points;
            float y = ((i + variant) * 0.618034f % 1f - 0.5f) * (BlockHeight - 1.2f);
            point.LocalPosition = new Vector3(x, y, 0f);
            block._spawnPoints.Add(point);
        }
    }

    private static SpriteRenderer Strip(Transform block, string name, Sprite sprite, Border side)
    {
        var go = new GameObject(name, null, block);
        var strip = go.AddComponent<SpriteRenderer>();
        strip.Sprite = sprite;
        strip.DrawMode = SpriteDrawMode.Tiled;
        strip.Size = new Vector2(SideWidth, BlockHeight);
        strip.FlipX = side == Border.rigt;
        strip.SortingOrder = SideOrder;
        go.AddComponent<ObjectToCameraBorder>()._objectPos = side;
        return strip;
    }

    /// <summary>The machine's sprites, sized in world units for a 3.42-unit block.</summary>
    private sealed class BlockArt
    {
        public required Sprite Wall { get; init; }
        public required Sprite Side { get; init; }
        public required Sprite[] SideChoices { get; init; }
        public required Sprite[] MiddleChoices { get; init; }
        public required Sprite[] Decorations { get; init; }

        public static BlockArt Load()
        {
            // one side tile and one wall tile per block
            float stripPpu = 256f / BlockHeight;
            var side = Sprites.Load("Art/Machine/side_strip.png", stripPpu);
            return new BlockArt
            {
                Wall = Sprites.Load("Art/Machine/wall.png", 256f / BlockHeight),
                Side = side,
                SideChoices = [side, Sprites.Load("Art/Machine/deco_pipe.png", stripPpu)],
                MiddleChoices = [Sprites.Load("Art/Machine/middle_strip.png", 256f / BlockHeight)],
                Decorations =
                [
                    Sprites.Load("Art/Machine/deco_bolt.png", 160f),
                    Sprites.Load("Art/Machine/deco_sticker_star.png", 200f),
                    Sprites.Load("Art/Machine/deco_bubble.png", 160f),
                    Sprites.Load("Art/Machine/deco_sticker_heart.png", 200f),
                    Sprites.Load("Art/Machine/deco_sticker_lightning.png", 200f),
                    Sprites.Load("Art/Machine/deco_sticker_smile.png", 200f),
                ],
            };
        }
    }
}
