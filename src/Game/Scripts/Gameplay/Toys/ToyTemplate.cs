using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

/// <summary>Builds an effect object (a particle effect) under <paramref name="parent"/>.</summary>
public delegate GameObject EffectTemplate(Transform parent);

/// <summary>
/// One toy kind as a template: what every toy of the kind shares (depths, default price, the
/// looks, the effect and money-text templates) and the builder delegate that makes an
/// instance. Instances share the template's sprites; building one does no texture work.
/// </summary>
public sealed class ToyTemplate
{
    private readonly Func<ToyTemplate, Transform?, Toy> _builder;
    private string? _instanceName;
    private List<Sprite>? _goodList, _badList;

    public ToyTemplate(Func<ToyTemplate, Transform?, Toy> builder) => _builder = builder;

    public required int Id { get; init; }
    /// <summary>The kind's name in the trophy room.</summary>
    public required string DisplayName { get; init; }
    public required DepthBorders DepthBorders { get; init; }
    public required int DefaultPrice { get; init; }
    public required Sprite DefaultSprite { get; init; }
    public IReadOnlyList<Sprite> GoodSprites { get; init; } = [];
    public IReadOnlyList<Sprite> BadSprites { get; init; } = [];
    public EffectTemplate? GoodParticles { get; init; }
    public EffectTemplate? BadParticles { get; init; }
    public FloatingMoneyTemplate? FloatingMoney { get; init; }

    /// <summary>The scene-object name of every instance, made once.</summary>
    internal string InstanceName => _instanceName ??= "Toy " + DisplayName;

    /// <summary>
    /// The good and bad looks as the lists a toy holds. One list per kind, shared by its toys:
    /// a deep dive makes thousands of toys, and no toy changes its looks.
    /// </summary>
    internal List<Sprite> GoodSpriteList => _goodList ??= new List<Sprite>(GoodSprites);
    internal List<Sprite> BadSpriteList => _badList ??= new List<Sprite>(BadSprites);

    /// <summary>A new toy of this kind under <paramref name="parent"/>, inactive and reset (status waiting, type common).</summary>
    public Toy Instantiate(Transform? parent)
    {
        var toy = _builder(this, parent);
        toy.Kind = this;
        return toy;
    }

    public override string ToString() => $"{DisplayName} #{Id} {DepthBorders}";
}
