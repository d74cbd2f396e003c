using System.Runtime.InteropServices;

namespace Blockhaven.Engine.Tests.Core;

public class CodeWarmupTests
{
    private abstract class Shapes
    {
        public Shapes() { }
        private Shapes(int size) => Size = size;
        public int Size { get; }
        public abstract int Corners();
        public static int Twice(int x) => 2 * x;
        public T Same<T>(T value) => value;
        [DllImport("no-such-library")]
        private static extern int Missing();
    }

    private sealed class Box<T>
    {
        public T? Held { get; set; }
    }

    [Fact]
    public void CompilesEveryMethodWithABodyAndSkipsTheRest()
    {
        // Two constructors, the Size getter and Twice; not the abstract, generic or imported methods.
        Assert.Equal(4, CodeWarmup.Compile(typeof(Shapes)));
        // An open generic type's methods can only be compiled for the types it is used with.
        Assert.Equal(0, CodeWarmup.Compile(typeof(Box<>)));
        Assert.Equal(3, CodeWarmup.Compile(typeof(Box<int>)));
    }
}
