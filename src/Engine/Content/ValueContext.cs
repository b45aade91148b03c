namespace Nocturne.Engine.Content;

/// <summary>What reading a value may consult: the library (types, assets) and, in scenes and templates, the file's objects.</summary>
internal readonly record struct ValueContext(ContentLibrary Library, FileScope? Scope);
