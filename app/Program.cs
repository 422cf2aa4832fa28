Console.WriteLine("Cellar: the desktop window is on its way.");
