namespace Blockhaven.Tools.SoundGen;

/// <summary>
/// Synthesises every sound of the game into src/Game/assets/sounds as mono 16-bit WAV files:
/// <c>dotnet run --project tools/SoundGen -c Release -- REPO_ROOT</c>. Sounds are seeded by name, so two runs
/// write the same bytes; WAV files there that the bank no longer makes are removed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || !Directory.Exists(Path.Combine(args[0], "src", "Game")))
        {
            Console.Error.WriteLine("usage: SoundGen <repository root>");
            return 2;
        }
        string folder = Path.Combine(args[0], "src", "Game", "assets", "sounds");
        Directory.CreateDirectory(folder);

        SoundFile[] bank = SoundBank.All().ToArray();
        var rendered = new float[bank.Length][];
        Parallel.For(0, bank.Length, i => rendered[i] = bank[i].Render());

        for (int i = 0; i < bank.Length; i++)
        {
            File.WriteAllBytes(Path.Combine(folder, bank[i].Name + ".wav"), WavFile.Encode(rendered[i], Synth.RATE));
            Console.WriteLine($"{bank[i].Name,-18} {rendered[i].Length / (float)Synth.RATE,6:0.000} s  peak {Db(Synth.Peak(rendered[i])),6:0.0} dB  rms {Db(Rms(rendered[i])),6:0.0} dB");
        }
        var made = bank.Select(s => s.Name + ".wav").ToHashSet();
        foreach (string stale in Directory.GetFiles(folder, "*.wav").Where(f => !made.Contains(Path.GetFileName(f))))
        {
            File.Delete(stale);
            Console.WriteLine($"removed {Path.GetFileName(stale)}");
        }
        return 0;
    }

    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(x => x * x) / Math.Max(s.Length, 1));

    private static float Db(float level) => 20f * MathF.Log10(MathF.Max(level, 1e-6f));
}
