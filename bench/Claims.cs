namespace Cellar.Bench;

/// <summary>A benchmark whose steady invocations allocate nothing; the tests and the run's summary hold it to that.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AllocatesNothingAttribute : Attribute;

/// <summary>A benchmark whose time per unit of its one parameter stays flat as the parameter grows; the run's summary holds it to that.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class FlatPerParameterAttribute : Attribute;
