using Grabbleton.Engine.Core;

/// <summary>
/// The recipe of one depth block. The engine has no copying of scene objects, so a template
/// is the code that builds a fresh block: inactive, without toys, under the given parent.
/// </summary>
public sealed class BlockTemplate
{
    private readonly Func<Transform, BackgroundBlock> _make;

    public BlockTemplate(Func<Transform, BackgroundBlock> make) => _make = make ?? throw new ArgumentNullException(nameof(make));

    public BackgroundBlock Instantiate(Transform parent) => _make(parent);
}
