using System.Reflection;
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.Pickups;

namespace Zorv.Game.Tests.Pickups;

/// <summary>The table of pickup kinds is what the templates, the autopilot and the content rules read.</summary>
public sealed class PickupKindsTests
{
    private static readonly ContentTables Content = ContentTables.LoadDefault();

    public static TheoryData<string> Kinds => [.. PickupModels.Kinds];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kinds_templates_call_its_operation_with_its_value_and_the_controller_answers_it(string name)
    {
        var kind = PickupKinds.Named(name)!;
        var templates = ChaseTemplates.Build(Content, Content.ThemeOf(1));

        foreach (var template in new[] { templates.Placeable[name], templates.Spawnable[name] })
        {
            var item = template.GetComponent<ZorvItem>()!;
            Assert.Equal(kind.Operation, item.touchFunction);
            Assert.Equal(kind.Parameter, item.functionParameter);
        }

        // Called by name with one value at most: an operation that takes more is never found.
        var operation = typeof(ZorvGameController).GetMethod(kind.Operation, BindingFlags.Public | BindingFlags.Instance);
        Assert.NotNull(operation);
        Assert.True(operation.GetParameters().Length <= 1, kind.Operation);
    }

    [Fact]
    public void Names_are_unique_and_kinds_that_share_an_operation_share_the_worth_the_autopilot_reads()
    {
        Assert.Equal(PickupKinds.All.Count, PickupKinds.All.Select(k => k.Name).Distinct(StringComparer.Ordinal).Count());

        // The autopilot sees a pickup's operation, not its row: two worths for one operation would
        // leave one of them unread.
        Assert.All(PickupKinds.All, k => Assert.Equal(k.Worth, PickupKinds.WorthOf(k.Operation)));
        Assert.Equal(PickupWorth.Ignored, PickupKinds.WorthOf("NoSuchOperation"));
    }
}
