using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;

/// <summary>
/// Shows a particle system on a canvas. The system on this object simulates as usual (in the
/// canvas' units when the object is scaled up), and each live particle is drawn by one image
/// of a fixed pool under <see cref="_pieces"/>. The pool's container cancels this object's own
/// turn and scale, so the images lie flat in the canvas whatever way the emitter points.
/// </summary>
public sealed class CanvasParticles : Behaviour
{
    // Set by the builder.
    public ParticleSystem? _particles;
    public RectTransform? _pieces;
    public RectTransform[] _images = [];
    public Image[] _graphics = [];
    /// <summary>Height of an image over its width (the sprite's shape).</summary>
    public float _aspect = 1f;

    private int _shown;
    private int _frameVersion = -1;
    private ParentInverse _toPieces;

    public int ShownCount => _shown;

    protected override void LateUpdate()
    {
        var ps = _particles;
        var pieces = _pieces;
        if (ps is null || pieces is null) return;
        KeepFlat(pieces);
        int n = Math.Min(ps.ParticleCount, Math.Min(_images.Length, _graphics.Length));
        float scale = MathF.Abs(pieces.LossyScale.X);
        if (scale <= 0f) scale = 1f;
        float z = pieces.Position.Z;
        for (int i = 0; i < n; i++)
        {
            var rt = _images[i];
            if (i >= _shown) rt.GameObject.SetActive(true);
            var p = ps.GetParticlePosition(i);
            // the images hang under the container: one inverse of its matrix places them all
            _toPieces.SetPosition(rt, new Vector3(p.X, p.Y, z));
            float size = ps.GetParticleSize(i) / scale;
            rt.SizeDelta = new Vector2(size, size * _aspect);
            _graphics[i].Color = ps.GetParticleColor(i);
        }
        for (int i = n; i < _shown; i++) _images[i].GameObject.SetActive(false);
        _shown = n;
    }

    /// <summary>Undoes this object's local turn and scale for the images' container.</summary>
    private void KeepFlat(RectTransform pieces)
    {
        var t = Transform;
        if (t.Version == _frameVersion) return;
        var s = t.LocalScale;
        pieces.LocalRotation = Quaternion.Inverse(t.LocalRotation);
        pieces.LocalScale = new Vector3(Inverse(s.X), Inverse(s.Y), Inverse(s.Z));
        _frameVersion = t.Version;
    }

    private static float Inverse(float v) => v == 0f ? 1f : 1f / v;
}
