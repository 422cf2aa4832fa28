namespace Cellar.Tests.Driver;

/// <summary>The menu's choice; None starts the cellar as if no choice was made.</summary>
public enum Difficulty { None, Easy, Medium, Hard }
