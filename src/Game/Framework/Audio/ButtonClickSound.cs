using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;

namespace Quillfen.Audio;

/// <summary>Plays the common click sound on every click of its object, also while the listener is paused.</summary>
public sealed class ButtonClickSound : MonoBehaviour, IPointerClickHandler
{
    public const string SoundName = "Button - Click";

    public static void Play() => AudioController.Play(SoundName).Group(StreamGroup.FX).IgnorePause(true).Start();

    public void OnPointerClick(PointerEventData eventData) => Play();
}
