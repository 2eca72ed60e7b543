namespace ArtGen.Sound;

/// <summary>Writes clips under Sounds/; a name may carry a sub-folder ("MultiLanguage/English/bonus").</summary>
public sealed class SoundOutput(string root, Func<string, bool> wants)
{
    public int Count { get; private set; }

    public bool Wants(string name) => wants("Sounds/" + name);

    public void Save(string name, float[] samples, int rate = Wav.Rate)
    {
        if (!Wants(name)) return;
        Wav.Write(Path.Combine(root, "Sounds", name + ".wav"), samples, rate);
        Count++;
    }
}
