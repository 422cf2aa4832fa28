Console.WriteLine("benchmarks come next");
