using Grabbleton.Engine.Core;

/// <summary>
/// The recipe of one depth block. The engine has no copying of scene objects, so a template
/// is the code that builds a fresh block: inactive, without toys, under the given parent. The
/// block's place in the stack picks its decoration and spawn points, so a block looks and
/// plays the same whenever it is made; a template that can dress a made block for another
/// place lets the stack reuse the objects of the places the window let go.
/// </summary>
public sealed class BlockTemplate
{
    private readonly Func<Transform, int, BackgroundBlock> _make;
    private readonly Action<BackgroundBlock, int>? _dress;

    /// <param name="make">Builds a fresh block for place <c>index</c>.</param>
    /// <param name="dress">Gives a block made by <paramref name="make"/> what place <c>index</c> picks, as a fresh one would have it; none: blocks are not reused.</param>
    public BlockTemplate(Func<Transform, int, BackgroundBlock> make, Action<BackgroundBlock, int>? dress = null)
    {
        _make = make ?? throw new ArgumentNullException(nameof(make));
        _dress = dress;
    }

    public bool CanDress => _dress is not null;

    public BackgroundBlock Instantiate(Transform parent, int index) => _make(parent, index);

    public void Dress(BackgroundBlock block, int index)
    {
        if (_dress is null) throw new InvalidOperationException("this block template cannot dress a made block");
        _dress(block, index);
    }
}
