Console.WriteLine("Blockyard");
