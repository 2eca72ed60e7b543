using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Tweening;

// Skins and the golden modes with their blinking alarm bulb.
public partial class Claw
{
    public const string BulbTweenId = "bulb";
    public const float BulbScaleSeconds = 0.25f;
    public const float BulbBlinkAlpha = 0.8f;
    public const float BulbBlinkSeconds = 0.4f;

    /// <summary>Puts the skin's three pieces, and its tint, on the claw.</summary>
    public void ChangeSkin(ClawSkin skin)
    {
        var tint = skin.Tint ?? Color.White;
        Dress(_rightClaw, skin.RightClaw, tint);
        Dress(_leftClaw, skin.LeftClaw, tint);
        Dress(_centerClaw, skin.CenterClaw, tint);
    }

    private void Dress(SpriteRenderer? piece, Sprite? sprite, Color tint)
    {
        if (piece is null || !piece) return;
        if (sprite is null)
        {
            Log.Warning($"Claw.ChangeSkin: the skin has no sprite for '{piece.Name}'; the piece keeps its look.", this);
            return;
        }
        piece.Sprite = sprite;
        piece.Color = tint;
    }

    /// <summary>The golden claw of the reward wheel (doubles toy prices).</summary>
    public void EnableGoldenMode(bool enable)
    {
        _isGolden = enable;
        if (enable) ShowGolden(_goldSkin, scaleY: false);
        else HideGolden();
    }

    /// <summary>The ×3 golden offer.</summary>
    public void EnableOfferGoldenMode(bool enable)
    {
        _isGoldenOfferX3 = enable;
        if (enable) ShowGolden(_goldOfferSkin, scaleY: false);
        else HideGolden();
    }

    /// <summary>The ×4 prime offer; switching it off only clears the flag.</summary>
    public void EnablePrimeOfferMode(bool enable)
    {
        _isPrimeOfferActivated = enable;
        if (enable) ShowGolden(_primeOfferSkin, scaleY: true);
    }

    private void ShowGolden(ClawSkin skin, bool scaleY)
    {
        ChangeSkin(skin);
        var bulb = _alarmBulb;
        if (bulb is null || !bulb) return;
        bulb.SetActive(true);
        var t = bulb.Transform;
        // A scale-out still running would switch the bulb off again when it ends.
        Tweens.KillTarget(t);
        if (scaleY)
        {
            var s = t.LocalScale;
            t.TweenScale(new Vector3(1f, 1f, s.Z), BulbScaleSeconds);
        }
        else t.TweenScaleX(1f, BulbScaleSeconds);
        BlinkBulb();
    }

    private void BlinkBulb()
    {
        var glow = _bulbBlink;
        if (glow is null || !glow) return;
        Tweens.Kill(BulbTweenId);
        Tweens.To(() => glow.Color.A, a => glow.Color = glow.Color with { A = a }, BulbBlinkAlpha, BulbBlinkSeconds)
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(BulbTweenId)
            .SetTarget(glow);
    }

    private void HideGolden()
    {
        Tweens.Kill(BulbTweenId);
        ChangeSkin(_commonSkin);
        var bulb = _alarmBulb;
        if (bulb is null || !bulb) return;
        var t = bulb.Transform;
        Tweens.KillTarget(t);
        t.TweenScaleX(0f, BulbScaleSeconds).OnComplete(() => { if (bulb) bulb.SetActive(false); });
    }
}
