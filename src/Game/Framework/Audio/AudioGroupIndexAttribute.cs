namespace Quillfen.Audio;

/// <summary>Marks a field that holds a sound group index, for editors that show it as a group name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AudioGroupIndexAttribute : Attribute { }
