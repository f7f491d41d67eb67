namespace Linkfall.Bench;

static class Program
{
    static int Main(string[] args)
    {
        GameBench.Run(seed: 1);
        return 0;
    }
}
