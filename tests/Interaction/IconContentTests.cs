/*
 * Checks the icon pictures and the icon animator in the game's real settings, then the lookup rule
 * of the icon table on small tables built by hand. The first test loads GameContent, which has to
 * stay alive while GameSettings.Instance is read. The names it looks for are the constants
 * IconView declares, so renaming a state or parameter on one side only makes it fail.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Tests.Game;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Interaction;

public sealed class IconContentTests
{
    [Fact]
    public void TheGameSettingsCarryAPictureForEveryInteractionAndTheIconAnimator()
    {
        using var content = new GameContent();
        var settings = GameSettings.Instance!;
        var table = settings.interactableAndIcons!;

        var pictures = Enum.GetValues<InteractionIcon>().Select(a => table.GetIconFor(a)!.Texture.Name).ToList();
        // GetIconFor answers with the first row when a value has no row of its own. A forgotten
        // value would therefore show up as a repeated picture, not as null.
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        Assert.Equal("Icons/use_item_on_me", table.GetIconFor(InteractionIcon.UseInventoryItemOnMe)!.Texture.Name);
        Assert.Equal("Icons/investigate", settings.defaultInteractableIconSprite!.Texture.Name);

        var controller = settings.defaultInteractableIconAnimator!;
        Assert.Equal(IconView.AnimatorControllerName, controller.Name);
        // Name and type are checked together, since a trigger cannot stand in for a bool
        // parameter.
        Assert.Contains(controller.Parameters, p => p.Name == IconView.ShowHideParameter && p.Type == AnimatorControllerParameterType.Bool);
        Assert.Contains(controller.Parameters, p => p.Name == IconView.PressTrigger && p.Type == AnimatorControllerParameterType.Trigger);
        Assert.Contains(controller.Parameters, p => p.Name == IconView.PointerDownTrigger && p.Type == AnimatorControllerParameterType.Trigger);
        var states = controller.Layers[0].States.Select(s => s.Name).ToList();
        Assert.Contains(IconView.ShownState, states);
        Assert.Contains(IconView.HiddenState, states);
    }

    [Fact]
    public void TheIconTableFallsBackToItsFirstRow()
    {
        var first = new OstrelEngine.Platform.Drawing.Sprite(new OstrelEngine.Platform.Drawing.Texture("a", "a.png", 1, 1));
        var table = new InteractableIAndIcons { elements = [new InteractableAndIcon { interactable = InteractionIcon.Converse, icon = first }] };

        // GoToLadder has no row, so the Converse picture is returned. An empty table has no first
        // row to fall back to and gives null.
        Assert.Same(first, table.GetIconFor(InteractionIcon.GoToLadder));
        Assert.Null(new InteractableIAndIcons().GetIconFor(InteractionIcon.PickUp));
    }
}
