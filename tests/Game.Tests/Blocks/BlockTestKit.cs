using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;
using Klabo;

namespace Grabbleton.Game.Tests.Blocks;

/// <summary>Small pieces the block tests share: a camera, toy kinds, a machine and a game root holding the depth.</summary>
internal static class BlockTestKit
{
    /// <summary>The scene's camera: perspective, set up as the claw expects it.</summary>
    public static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        ClawBuilder.SetUpCamera(camera);
        return camera;
    }

    public static Camera MainCamera(float z)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, z);
        return go.AddComponent<Camera>();
    }

    /// <summary>A toy kind whose instances carry only what blocks look at: the kind, the price and the status.</summary>
    public static ToyTemplate Kind(int id, int minDepth, int maxDepth, int price = 5) =>
        new((template, parent) =>
        {
            var go = new GameObject("Toy " + template.Id, null, parent);
            go.SetActive(false);
            var toy = go.AddComponent<Toy>();
            toy._id = template.Id;
            toy._defaultPrice = template.DefaultPrice;
            toy.Price = template.DefaultPrice;
            return toy;
        })
        {
            Id = id,
            DisplayName = "kind " + id,
            DepthBorders = new DepthBorders(minDepth, maxDepth),
            DefaultPrice = price,
            DefaultSprite = Sprites.Load("Art/Monsters/blob_common.png"),
        };

    public static ToyController Toys(params ToyTemplate[] kinds)
    {
        var toys = new GameObject("Toys").AddComponent<ToyController>();
        toys._toysPrefabs.AddRange(kinds);
        return toys;
    }

    public static BlockController Machine(int blocks, ToyController? toys = null, Camera? camera = null) =>
        BlockBuilder.Build(null, camera ?? Camera.Main ?? MainCamera(), toys, blocks);

    public static Core Root(float depth)
    {
        var core = new GameObject("Core").AddComponent<Core>();
        core.Depth = depth;
        return core;
    }

    public static int[] Ids(BackgroundBlock block)
    {
        var ids = new int[block.SpawnedToys.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = block.SpawnedToys[i].Id;
        return ids;
    }
}
