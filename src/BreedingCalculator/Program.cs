Console.WriteLine("Breeding Calculator");
