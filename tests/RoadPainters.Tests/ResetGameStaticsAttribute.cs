using System.Reflection;
using RoadPainters.Scenes;
using Xunit.Sdk;

namespace RoadPainters.Tests;

/// <summary>
/// Clears the game's statics after every test, so the next one starts as a new run of the game
/// would. (After, not before: a test class may build its scene in its constructor, which runs first.)
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class ResetGameStaticsAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => GameStatics.ResetAll();
}
