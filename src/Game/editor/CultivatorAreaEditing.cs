using System.Globalization;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Editing;
using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Editor;

/// <summary>
/// The inspector's rows that edit what a cultivator area asks for: a row per requirement with its kind (stepped
/// through the kinds offered, each at most once, since a kind listed twice never fills its second entry), its count (a
/// whole number of at least 1) and a button that takes it away; a button that adds a requirement; and whether the
/// rabbit or the sheep must have joined. Every edit is one undo step, and the area's panel is built again to show it.
/// </summary>
public sealed class CultivatorAreaEditing(CultivatorAreaModel model, ResourceSO[] kinds, UndoHistory? history)
{
    /// <summary>What a requirement added in the inspector asks for until its count is typed.</summary>
    public const int NewRequirementCount = 10;

    private CultivatorAreaController? controller => model.GetComponent<CultivatorAreaController>();

    /// <summary>Adds the rows to <paramref name="section"/>: as many requirement rows as the area has now.</summary>
    public void Fill(InspectorSection section)
    {
        for (int i = 0; i < model.resourceReq.Length; i++)
        {
            int row = i;
            section.AddRow($"Requirement {row + 1}",
                InspectorCell.Button(() => "◂", () => StepKind(row, -1)),
                InspectorCell.Label(() => KindName(row), 3f),
                InspectorCell.Button(() => "▸", () => StepKind(row, 1)),
                InspectorCell.Field(() => CountText(row), text => SetCount(row, text), ContentType.Decimal, 2f),
                InspectorCell.Button(() => "×", () => RemoveRequirement(row)));
        }
        section.AddButton("ADD REQUIREMENT", AddRequirement);
        if (controller is null) return;
        section.AddRow("Companions",
            InspectorCell.Button(() => "Rabbit: " + (controller?.rabbitRequired == true ? "required" : "not asked"), () => ToggleCompanion(rabbit: true)),
            InspectorCell.Button(() => "Sheep: " + (controller?.sheepRequired == true ? "required" : "not asked"), () => ToggleCompanion(rabbit: false)));
    }

    private string KindName(int row) => row < model.resourceReq.Length ? model.resourceReq[row].resourceSO?.name ?? "?" : "";

    private string CountText(int row) => row < model.resourceReq.Length ? model.resourceReq[row].resourceReqCount.ToString(CultureInfo.CurrentCulture) : "";

    /// <summary>Adds a requirement of the first kind the area does not ask for yet; when it asks for every kind, nothing changes.</summary>
    public void AddRequirement()
    {
        if (kinds.FirstOrDefault(k => !Asks(k, except: -1)) is not { } kind)
        {
            Log.Info($"{model.name} already asks for every kind: change a row's kind or count instead.");
            return;
        }
        Edit("Add requirement", () =>
        {
            model.resourceReq = [.. model.resourceReq, new ResourceRequirementStruct { resourceSO = kind, resourceReqCount = NewRequirementCount }];
            model.resourceAdded = [.. DeliveredCounts(), 0];
        });
    }

    public void RemoveRequirement(int row)
    {
        if (row >= model.resourceReq.Length) return;
        Edit("Remove requirement", () =>
        {
            var counts = DeliveredCounts();
            counts.RemoveAt(row);
            model.resourceReq = model.resourceReq.Where((_, i) => i != row).ToArray();
            model.resourceAdded = counts;
        });
    }

    /// <summary>Gives the row the next (or previous) kind that no other row asks for; what was delivered of the old kind does not count for the new.</summary>
    public void StepKind(int row, int by)
    {
        if (row >= model.resourceReq.Length) return;
        int at = Array.IndexOf(kinds, model.resourceReq[row].resourceSO);
        for (int step = 1; step < kinds.Length + 1; step++)
        {
            var kind = kinds[((at + by * step) % kinds.Length + kinds.Length) % kinds.Length];
            if (kind == model.resourceReq[row].resourceSO) return;
            if (Asks(kind, except: row)) continue;
            Edit("Requirement kind", () =>
            {
                var counts = DeliveredCounts();
                counts[row] = 0;
                model.resourceReq = model.resourceReq.Select((r, i) => i == row ? r with { resourceSO = kind } : r).ToArray();
                model.resourceAdded = counts;
            });
            return;
        }
    }

    /// <summary>Sets the row's count from typed text in the device's number format: a whole number of at least 1, else nothing changes.</summary>
    public void SetCount(int row, string text)
    {
        if (row >= model.resourceReq.Length) return;
        if (!int.TryParse(text, NumberStyles.Integer | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out int count) || count < 1)
        {
            Log.Info($"A requirement asks for a whole number of at least 1, not \"{text}\".");
            return;
        }
        if (count == model.resourceReq[row].resourceReqCount) return;
        Edit("Requirement count", () =>
            model.resourceReq = model.resourceReq.Select((r, i) => i == row ? r with { resourceReqCount = count } : r).ToArray());
    }

    public void ToggleCompanion(bool rabbit)
    {
        if (controller is not { } area) return;
        history?.BeginStep(rabbit ? "Rabbit required" : "Sheep required");
        Undo.RecordObject(area);
        if (rabbit) area.rabbitRequired = !area.rabbitRequired;
        else area.sheepRequired = !area.sheepRequired;
        history?.EndStep();
    }

    private bool Asks(ResourceSO kind, int except) =>
        model.resourceReq.Where((_, i) => i != except).Any(r => r.resourceSO == kind);

    /// <summary>The delivered counts, one per requirement (a short list counts the rest from 0).</summary>
    private List<int> DeliveredCounts() =>
        Enumerable.Range(0, model.resourceReq.Length).Select(i => i < model.resourceAdded.Count ? model.resourceAdded[i] : 0).ToList();

    private void Edit(string stepName, Action change)
    {
        history?.BeginStep($"{stepName} of {model.name}");
        Undo.RecordObject(model);
        change();
        history?.EndStep();
        FollowPanel(model);
    }

    /// <summary>Builds the panel of an active area again when it no longer shows the area's requirements (after an edit, an undo or a redo).</summary>
    public static void FollowPanel(CultivatorAreaModel area)
    {
        if (!area.isActiveAndEnabled || area.GetComponent<CultivatorAreaView>() is not { } view || view.Shows(area.resourceReq)) return;
        view.Initialize(area.resourceReq, area.resourceAdded);
    }
}
