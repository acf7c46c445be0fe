// Benchmarks: dotnet run -c Release --project bench -- NAME
return 0;
