using Blockhaven.Engine.Platform;

// Rewrites files through the atomic replace for ever, so that the crash test can kill it at any moment:
// SaveWriter <folder> <file>... writes, in turn, each file "<name>" of the folder from "<name>.a" or "<name>.b".
string folder = args[0];
Console.WriteLine("writing");
Console.Out.Flush();
for (long round = 0; ; round++)
{
    foreach (string name in args.Skip(1))
        FileStore.WriteAllTextAtomic(Path.Combine(folder, name), File.ReadAllText(Path.Combine(folder, name + (round % 2 == 0 ? ".b" : ".a"))));
}
