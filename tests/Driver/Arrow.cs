namespace Cellar.Tests.Driver;

/// <summary>The two on-screen walking arrows.</summary>
public enum Arrow { Left, Right }
