Console.WriteLine("Scopa: not built yet.");
