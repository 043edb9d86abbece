Console.WriteLine("Tavn");
