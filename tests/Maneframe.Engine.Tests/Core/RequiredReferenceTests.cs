/*
 * Checks the warnings given for members marked RequiredReference that are unset when their
 * component is created. Route collects the cases: fields, a property, arrays with and without a
 * minimum length, nested plain objects and a link to another component. The tests wire it fully or
 * partly and compare the exact warning texts, so wording and order both matter.
 */
using Maneframe.Engine.Diagnostics;

namespace Maneframe.Engine.Tests.Core;

public class RequiredReferenceTests
{
    private sealed class Stop
    {
        /// <summary>
        /// Stop is not a component, so a gap here is reported through the Route that holds it, with
        /// a path such as 'stops[1].marker'.
        /// </summary>
        [RequiredReference] public SceneObject? marker;
        public SceneObject? optional = null;
    }

    private sealed class Route : Component
    {
        [RequiredReference] public SceneObject? target;
        [RequiredReference] public Transform? Anchor { get; set; }
        /// <summary>
        /// Length and content are checked apart: three entries with one null give one warning for
        /// the count and one for the empty slot.
        /// </summary>
        [RequiredReference(AtLeast = 4)] public SceneObject[] waypoints = [];
        /// <summary>
        /// No minimum is given, so an empty array passes; only the entries it does hold are
        /// examined.
        /// </summary>
        [RequiredReference] public Stop[] stops = [];
        [RequiredReference] public Route? next;
        public SceneObject? optional = null;

        // Filled by the component itself, before the check.
        [RequiredReference] private SceneObject? _own;
        /// <summary>
        /// The check must run after this hook, or each Route would also report '_own'.
        /// </summary>
        protected internal override void Created() => _own = SceneObject;
    }

    private static List<string> Warnings(Runtime rt) =>
        rt.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();

    [Fact]
    public void Unset_required_references_are_each_reported_once_at_creation_with_path_component_and_field()
    {
        SceneObject bus = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var line = new SceneObject("Line");
            // Placed under Line so that the warnings must show the full path and not just the
            // object's name.
            bus = new SceneObject("Bus", line);
            var a = new SceneObject("A");
            // Another component with its own gaps: reported on its own object, not through this one.
            var other = new SceneObject("Other").Add<Route>();
            bus.Add<Route>(r =>
            {
                r.Anchor = a.Transform;
                r.waypoints = [a, null!, a];
                r.stops = [new Stop { marker = a }, new Stop()];
                r.next = other;
            });
        });

        // Objects appear in the order they were made. Within one object, fields come first and the
        // Anchor property last, although it is declared second.
        Assert.Equal(
        [
            "'Line/Bus' Route: required reference 'target' is not set",
            "'Line/Bus' Route: required reference 'waypoints' holds 3 of at least 4 entries",
            "'Line/Bus' Route: required reference 'waypoints[1]' is not set",
            "'Line/Bus' Route: required reference 'stops[1].marker' is not set",
            "'Other' Route: required reference 'target' is not set",
            "'Other' Route: required reference 'waypoints' holds 0 of at least 4 entries",
            "'Other' Route: required reference 'next' is not set",
            "'Other' Route: required reference 'Anchor' is not set",
        ], Warnings(rt));

        // Created once: hiding, showing and running frames report nothing more.
        bus.SelfActive = false;
        bus.SelfActive = true;
        rt.Step(3);
        // Four warnings for each of the two components, and still eight after hiding, showing and
        // stepping.
        Assert.Equal(8, Warnings(rt).Count);
    }

    [Fact]
    public void A_fully_wired_component_and_a_clone_of_a_wired_template_report_nothing()
    {
        SceneObject template = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var a = new SceneObject("A");
            template = SceneObject.CreateTemplate("Template");
            template.Add<Route>(r =>
            {
                r.target = a;
                r.Anchor = a.Transform;
                r.waypoints = [a, a, a, a];
                // A reference to the component itself counts as set.
                r.next = r;
            });
            new SceneObject("Spawner").Add<Route>(r =>
            {
                // The template is never created, yet a reference to it counts as set.
                r.target = template;
                r.Anchor = a.Transform;
                r.waypoints = [a, a, a, a];
                r.next = r;
            });
        });
        // Templates are never created, so an unfinished one says nothing until it is cloned.
        var clone = SceneObject.Clone(template);
        Assert.Empty(Warnings(rt));

        // Cleared on the template after the first clone was made, so only the second clone lacks
        // its target.
        template.Get<Route>()!.target = null;
        var bare = SceneObject.Clone(template);
        // The path is read from the clone, so the test does not depend on how clones are named.
        Assert.Equal([$"'{bare.Path}' Route: required reference 'target' is not set"], Warnings(rt));
        Assert.NotSame(clone, bare);
    }
}
