using System.Reflection;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Timing;

/// <summary>A method of a component called by name after a delay in scaled seconds, once or repeating.</summary>
internal sealed class DelayedCall(Component owner, string methodName, MethodInfo method, double due, float repeatRate)
{
    public Component Owner { get; } = owner;
    public string MethodName { get; } = methodName;
    public MethodInfo Method { get; } = method;
    public double Due { get; set; } = due;
    public float RepeatRate { get; } = repeatRate;
    public bool Cancelled { get; set; }
}
