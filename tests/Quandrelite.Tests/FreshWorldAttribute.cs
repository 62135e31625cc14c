using System.Reflection;
using Quandrelite.Engine;
using Xunit.Sdk;

namespace Quandrelite.Tests;

/// <summary>
/// After every test its world is torn down and an empty one made, so that a test that makes none
/// of its own (a rule read over the level records, say) never meets what the last test left there.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
sealed class FreshWorldAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => World.Replace();
}
