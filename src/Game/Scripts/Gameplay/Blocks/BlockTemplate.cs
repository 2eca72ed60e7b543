using Grabbleton.Engine.Core;

/// <summary>
/// The recipe of one depth block. The engine has no copying of scene objects, so a template
/// is the code that builds a fresh block: inactive, without toys, under the given parent. The
/// block's place in the stack picks its decoration and spawn points, so a block looks and
/// plays the same whenever it is made.
/// </summary>
public sealed class BlockTemplate
{
    private readonly Func<Transform, int, BackgroundBlock> _make;

    public BlockTemplate(Func<Transform, int, BackgroundBlock> make) => _make = make ?? throw new ArgumentNullException(nameof(make));

    public BackgroundBlock Instantiate(Transform parent, int index) => _make(parent, index);
}
