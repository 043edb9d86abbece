Console.Error.WriteLine("usage: Tavn.ContentBuilder <command> ...");
return 2;
