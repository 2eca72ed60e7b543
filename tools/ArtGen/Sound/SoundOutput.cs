namespace ArtGen.Sound;

public sealed class SoundOutput(string root, Func<string, bool> wants)
{
    public int Count { get; private set; }

    public void Save(string name, float[] samples)
    {
        if (!wants("Sounds/" + name)) return;
        Wav.Write(Path.Combine(root, "Sounds", name + ".wav"), samples);
        Count++;
    }
}
