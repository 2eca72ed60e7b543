using System.Collections;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;

/// <summary>
/// Keeps a decorative toy tumbling: every few seconds it takes a random look and gets a kick
/// upwards, a little sideways, with a spin.
/// </summary>
public class ToysFlyer : MonoBehaviour
{
    public const float Spin = 2f;
    public const float MinKick = 13f;
    public const float MaxKick = 18f;
    public const float MinWait = 6f;
    public const float MaxWait = 11f;

    // Set on the scene object.
    public GameObject? _toy;
    public Sprite[] _sprites = [];

    // Taken from the toy on the first frame.
    private SpriteRenderer? _spriteRenderer;
    private Rigidbody2D? _rigidbody2D;

    public SpriteRenderer? SpriteRenderer => _spriteRenderer;
    public Rigidbody2D? Rigidbody2D => _rigidbody2D;

    protected override void Start()
    {
        if (_toy is null || !_toy)
        {
            Log.Error("ToysFlyer: no toy is set; nothing tumbles.", this);
            return;
        }
        _spriteRenderer = _toy.GetComponent<SpriteRenderer>();
        _rigidbody2D = _toy.GetComponent<Rigidbody2D>();
        if (_rigidbody2D is null) Log.Warning($"ToysFlyer: '{_toy.Name}' has no physics body; it only changes its look.", this);
        StartCoroutine(Fly());
    }

    private IEnumerator Fly()
    {
        var wait = new WaitForSeconds(0f); // one for the toy's whole life: a kick allocates nothing
        while (true)
        {
            Kick();
            wait.Seconds = GameRandom.Range(MinWait, MaxWait);
            yield return wait;
        }
    }

    /// <summary>One new look and one kick: (a × f, f) with a in {−2, −1, 0, 1} and f in [13, 18], and a spin.</summary>
    public void Kick()
    {
        if (_spriteRenderer is not null && _sprites.Length > 0)
            _spriteRenderer.Sprite = _sprites[GameRandom.Range(0, _sprites.Length)];
        var body = _rigidbody2D;
        if (body is null || !body) return;
        body.AddAngularImpulse(Spin);
        int a = GameRandom.Range(-2, 2);
        float f = GameRandom.Range(MinKick, MaxKick);
        body.AddImpulse(new Vector2(a * f, f));
    }
}
