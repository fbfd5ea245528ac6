using BenchmarkDotNet.Running;

namespace CityCargo.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Bench -- --filter '*World*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
