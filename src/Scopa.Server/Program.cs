Console.WriteLine("Scopa server: not built yet.");
