// The shapes of decoded JSON, under short names in every project.
global using JsonList = System.Collections.Generic.List<object?>;
global using JsonMap = System.Collections.Generic.Dictionary<string, object?>;
