using System.Collections;
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A small page played by a scripted pointer: a button that starts a fade, a list to drag, the group that fades.</summary>
public class ScriptedPointerTests
{
    private sealed class Fader : Behaviour
    {
        public CanvasGroup? Group;
        public int Clicks;

        public void Fade() { Clicks++; StartTask(FadeOut(0.5f)); }

        private IEnumerator FadeOut(float seconds)
        {
            for (float t = 0f; t < seconds; t += Time.DeltaTime)
            {
                Group!.Alpha = 1f - t / seconds;
                yield return null;
            }
            Group!.Alpha = 0f;
            Group.Interactable = false;
            Group.BlocksRaycasts = false;
        }
    }

    [Fact]
    public void ClicksAButtonDragsAListAndFadesAGroup()
    {
        using var ui = new UiFixture();
        // The group holds a button; beneath it lies a list of items.
        var view = UiFixture.Box("list", ui.Root, new Vector2(0, -300), new Vector2(400, 120));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = (RectTransform)SceneObject.CreateUi("content", view).Transform;
        content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        content.Pivot = new Vector2(0, 0.5f);
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildForceExpandWidth = false;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        for (int i = 0; i < 10; i++)
        {
            var item = UiFixture.Box($"item{i}", content, Vector2.Zero, new Vector2(100, 100));
            item.AddComponent<Image>();
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;

        var panel = UiFixture.Box("panel", ui.Root, new Vector2(0, 100), new Vector2(300, 200));
        var group = panel.AddComponent<CanvasGroup>();
        var buttonRect = UiFixture.Box("button", panel, Vector2.Zero, new Vector2(200, 80));
        buttonRect.AddComponent<Image>();
        var button = buttonRect.AddComponent<Button>();
        var fader = ui.Root.AddComponent<Fader>();
        fader.Group = group;
        button.OnClick += fader.Fade;
        ui.Rt.Step();
        Assert.Equal(10 * 100 + 9 * 10, content.Size.X, 2);

        // Click: the fade starts and runs for half a second.
        var bc = UiFixture.Centre(buttonRect);
        ui.Press(bc);
        ui.Release();
        Assert.Equal(1, fader.Clicks);
        ui.Rt.StepSeconds(0.25f);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        Assert.Equal(group.Alpha, buttonRect.GetComponent<Image>()!.DrawColor.A, 4);

        // Drag the list to its far end while the group fades.
        var lc = UiFixture.Centre(view);
        ui.Drag(lc, lc - new Vector2(360, 0), 12);
        ui.Rt.StepSeconds(3f);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 2);
        Assert.Equal(-(1090 - 400), content.AnchoredPosition.X, 1);

        // Faded out, the group lets the pointer through: its button no longer takes clicks.
        Assert.Equal(0f, group.Alpha);
        ui.Press(bc);
        ui.Release();
        Assert.Equal(1, fader.Clicks);
        Assert.Null(EventSystem.Raycast(bc));
        Assert.True(Input.GetPointerUp() || !Input.GetPointer());
    }
}
