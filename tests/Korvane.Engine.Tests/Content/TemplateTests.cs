/*
 * Checks templates from JSON text to live scene objects: text is loaded or parsed into a Template,
 * instantiated, and the resulting objects, member values and wake order are compared with what was
 * written. Files go to the asset folder first, because nested templates and asset references are
 * resolved while loading and a missing one fails there. Mistakes in the text surface at load as a
 * TemplateException carrying a field path, while a value that a setter refuses surfaces at
 * instantiation. Wake order is read from the static TplRecorder.Calls, and leftovers are looked
 * for in Scene.RootObjects.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

/// <summary>
/// Shares its collection name with the event tests, so xUnit does not run the two classes side by
/// side; both work on the same static engine state.
/// </summary>
[Collection("Engine")]
public sealed class TemplateTests : ContentTest
{
    /// <summary>
    /// "Hub" is looked up from the object that holds the component, so it means the child of this
    /// wheel wherever the template is nested.
    /// </summary>
    const string Wheel = """
        {
          "name": "Wheel",
          "components": [ { "type": "TplWheel", "Radius": 0.25, "Hub": "Hub" } ],
          "children": [ { "name": "Hub", "transform": { "position": [0, 0.1] } } ]
        }
        """;

    /// <summary>
    /// The same text as Wheel, written under its own path so that the Spawn asset reference and the
    /// nested wheels use different files.
    /// </summary>
    const string LoneWheel = """
        {
          "name": "Wheel",
          "components": [ { "type": "TplWheel", "Radius": 0.25, "Hub": "Hub" } ],
          "children": [ { "name": "Hub", "transform": { "position": [0, 0.1] } } ]
        }
        """;

    /// <summary>
    /// Sets a member of each supported kind, and mixes paths from the component's object
    /// ("WheelL/Hub"), from the root ("/Seat") and to the parent (".."). WheelL is nested plainly,
    /// while WheelR also adds a component and a child, so the two show what nesting alone gives and
    /// what additions change.
    /// </summary>
    const string Cart = """
        {
          // comments and trailing commas are allowed
          "name": "Cart",
          "tag": "Vehicle",
          "layer": "Water",
          "transform": { "position": [1, 2, 0.5], "rotation": 30, "scale": [2, 1] },
          "components": [
            {
              "type": "TplBody",
              "Mass": 3.5, "Count": 4, "Solid": true, "Title": "cart", "Kind": "Heavy", "Sides": "Left, Right",
              "Size": { "x": 1.5, "y": 0.5 }, "Offset": [1, 2, 3], "Tint": "#FF000080",
              "Label": "Texts/Label", "Spawn": "Prefabs/LoneWheel",
              "Seat": "Seat", "SeatTransform": "/Seat",
              "FrontWheel": "WheelL", "AnyWheel": { "path": "WheelR", "component": "TplWheel" },
              "Wheels": [ "WheelL", "WheelR" ],
              "Parts": [ { "Name": "axle", "Weight": 2, "Mount": "WheelL/Hub" }, { "Name": "bed" } ],
              "Spring": { "Stiffness": 40, "Anchor": [0, -1] },
              "Numbers": [1, 2, 3],
              "Optional": null,
              "Limit": 5,
            },
          ],
          "children": [
            { "template": "Prefabs/Wheel", "name": "WheelL", "transform": { "position": [-1, 0] } },
            { "template": "Prefabs/Wheel", "name": "WheelR", "transform": { "position": [1, 0] },
              "components": [ { "type": "TplWheel", "Radius": 0.75, "Body": "..", "Hub": "Cap" } ],
              "children": [ { "name": "Cap", "static": true } ] },
            { "name": "Seat", "active": false, "components": [ { "type": "TplRecorder", "Id": "seat" } ] },
          ],
        }
        """;

    /// <summary>
    /// Writes everything the cart refers to, the label text included, since loading the cart fails
    /// if one of these is missing. Call it before loading Prefabs/Cart.
    /// </summary>
    void WriteCart()
    {
        Assets.Write("Texts/Label.txt", "Cart of the week");
        WriteTemplate("Prefabs/Wheel", Wheel);
        WriteTemplate("Prefabs/LoneWheel", LoneWheel);
        WriteTemplate("Prefabs/Cart", Cart);
    }

    [Fact]
    public void A_template_with_nested_objects_cross_references_and_assets_instantiates()
    {
        WriteCart();
        var template = Template.Load("Prefabs/Cart");
        // Both ways of loading must give one shared instance, so later checks may compare
        // templates by reference.
        Assert.Same(template, Resources.Load<Template>("Prefabs/Cart"));
        // Cart, WheelL and its Hub, WheelR with Hub and Cap, and Seat make seven; objects from
        // nested templates count too.
        Assert.Equal(7, template.ObjectCount);
        Assert.Equal(2, Resources.Load<Template>("Prefabs/Wheel")!.ObjectCount);

        var cart = template.Instantiate();

        Assert.Equal("Cart", cart.Name);
        Assert.Equal("Vehicle", cart.Tag);
        Assert.Equal(Layers.NameToLayer("Water"), cart.Layer);
        Assert.Equal(new Vector2(1, 2), cart.Transform.LocalPosition);
        // The third position number goes to Z, apart from the two-dimensional LocalPosition.
        Assert.Equal(0.5f, cart.Transform.Z);
        Assert.Equal(30, cart.Transform.LocalRotation);
        // A scale of two numbers leaves Z at 1, not 0.
        Assert.Equal(new Vector3(2, 1, 1), cart.Transform.LocalScale);
        Assert.Equal(new[] { "WheelL", "WheelR", "Seat" }, cart.Transform.Children.Select(c => c.SceneObject.Name));
        // Children from the nested template come first, then those added at the place of nesting.
        Assert.Equal(new[] { "Hub", "Cap" }, cart.Transform.Find("WheelR")!.Children.Select(c => c.SceneObject.Name));
        Assert.True(cart.Transform.Find("WheelR/Cap")!.SceneObject.IsStatic);
        Assert.Equal(new Vector2(-1, 0), cart.Transform.Find("WheelL")!.LocalPosition);

        var body = cart.GetComponent<TplBody>()!;
        var wheelL = cart.Transform.Find("WheelL")!.SceneObject.GetComponent<TplWheel>()!;
        var wheelR = cart.Transform.Find("WheelR")!.SceneObject.GetComponent<TplWheel>()!;
        var seat = cart.Transform.Find("Seat")!.SceneObject;
        // "Left, Right" is read as combined flags, 1 | 2 = 3.
        Assert.Equal((3.5f, 4, true, "cart", TplKind.Heavy, TplSides.Left | TplSides.Right), (body.Mass, body.Count, body.Solid, body.Title, body.Kind, body.Sides));
        Assert.Equal(new Vector2(1.5f, 0.5f), body.Size);
        Assert.Equal(new Vector3(1, 2, 3), body.Offset);
        // The last two hex digits are alpha: 80 in hex is 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), body.Tint);
        Assert.Equal("Cart of the week", body.Label!.Text);
        Assert.Same(Resources.Load<Template>("Prefabs/LoneWheel"), body.Spawn);
        Assert.Same(seat, body.Seat);
        // The leading slash starts at the template's root. The component sits on the root, so
        // "Seat" and "/Seat" reach the same object here.
        Assert.Same(seat.Transform, body.SeatTransform);
        Assert.Same(wheelL, body.FrontWheel);
        Assert.Same(wheelR, body.AnyWheel);
        Assert.Equal(new[] { wheelL, wheelR }, body.Wheels);
        Assert.Equal(2, body.Parts.Length);
        Assert.Equal(("axle", 2f), (body.Parts[0].Name, body.Parts[0].Weight));
        Assert.Same(wheelL.Hub, body.Parts[0].Mount);
        // Members left out of a record keep the struct's defaults: weight 0 and no mount.
        Assert.Equal(("bed", 0f, (SceneObject?)null), (body.Parts[1].Name, body.Parts[1].Weight, body.Parts[1].Mount));
        Assert.Equal(40, body.Spring!.Stiffness);
        Assert.Equal(new Vector2(0, -1), body.Spring.Anchor);
        Assert.Equal(new[] { 1, 2, 3 }, body.Numbers);
        Assert.Null(body.Optional);
        Assert.Equal(5, body.Limit);

        // References written inside the nested template resolve within each copy.
        Assert.Equal(0.25f, wheelL.Radius);
        Assert.Same(cart.Transform.Find("WheelL/Hub")!.SceneObject, wheelL.Hub);
        Assert.Same(cart.Transform.Find("WheelR/Hub")!.SceneObject, wheelR.Hub);
        Assert.Null(wheelL.Body);

        // Components and children added where a template is nested refer within the outer template.
        var extra = wheelR.SceneObject.GetComponents<TplWheel>();
        // WheelR's "components" entry adds a second TplWheel instead of overriding the nested one,
        // which stays first with radius 0.25. That is why GetComponent returned the original wheel
        // above.
        Assert.Equal(2, extra.Length);
        Assert.Equal(0.75f, extra[1].Radius);
        // From WheelR, ".." climbs to Cart, an object the wheel template knows nothing of, so the
        // added component must be resolved in the outer template.
        Assert.Same(body, extra[1].Body);
        Assert.Same(cart.Transform.Find("WheelR/Cap")!.SceneObject, extra[1].Hub);

        // Awake ran after assignment; the inactive seat's component did not wake.
        Assert.Equal("3.5|WheelL|2", body.SeenInAwake);
        Assert.Empty(TplRecorder.Calls);
        // Activating the object wakes its component at once. Start is absent from the log because
        // no frame has run.
        seat.SetActive(true);
        Assert.Equal(new[] { "seat.Awake", "seat.OnEnable" }, TplRecorder.Calls);
    }

    [Fact]
    public void Each_instance_gets_its_own_objects_and_collections_at_the_given_place()
    {
        WriteCart();
        var template = Template.Load("Prefabs/Cart");
        var parent = new SceneObject("Parent");
        // Moves the parent off the origin so that world and local positions differ: a world X of 3
        // is a local X of 3 - 10 = -7.
        parent.Transform.Position = new Vector2(10, 0);

        // The asked position and rotation replace the cart's own [1, 2] and 30, and are in world
        // space even though a parent is given.
        var a = template.Instantiate(new Vector2(3, 4), 90, parent.Transform);
        var b = Instantiator.Instantiate(template);

        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(3, a.Transform.Position.X, 4);
        Assert.Equal(4, a.Transform.Position.Y, 4);
        Assert.Equal(90, a.Transform.Rotation, 4);
        var ba = a.GetComponent<TplBody>()!;
        var bb = b.GetComponent<TplBody>()!;
        // The template is instantiated twice, so a list, array or record shared between instances
        // would let a change in one cart show in the other.
        Assert.NotSame(ba.Wheels, bb.Wheels);
        Assert.NotSame(ba.Parts, bb.Parts);
        Assert.NotSame(ba.Spring, bb.Spring);
        Assert.NotSame(ba.FrontWheel, bb.FrontWheel);
        // The second cart's wheel reference must point into the second cart, not at the first
        // one's wheel.
        Assert.Same(b, bb.FrontWheel!.SceneObject.Transform.Parent!.SceneObject);
        // The first cart is absent because it hangs under Parent; the second was given no parent
        // and becomes a root.
        Assert.Equal(new[] { "Parent", "Cart" }, Scene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void Components_wake_depth_first_after_all_members_are_set_and_start_on_the_next_frame()
    {
        WriteTemplate("Prefabs/Order", """
            { "name": "A", "components": [ { "type": "TplRecorder", "Id": "a" } ],
              "children": [ { "name": "B", "components": [ { "type": "TplRecorder", "Id": "b1" }, { "type": "TplRecorder", "Id": "b2" } ],
                              "children": [ { "name": "C", "components": [ { "type": "TplRecorder", "Id": "c" } ] } ] },
                            { "name": "D", "components": [ { "type": "TplRecorder", "Id": "d" } ] } ] }
            """);
        Template.Load("Prefabs/Order").Instantiate();
        // Awake and OnEnable run as a pair for one component before the next wakes. B's subtree, C
        // included, is finished before its sibling D.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b1.Awake", "b1.OnEnable", "b2.Awake", "b2.OnEnable", "c.Awake", "c.OnEnable", "d.Awake", "d.OnEnable" }, TplRecorder.Calls);
        // Empties the log so that the next check sees just what the frame adds.
        TplRecorder.Calls.Clear();
        Frames(1);
        Assert.Equal(new[] { "a.Start", "b1.Start", "b2.Start", "c.Start", "d.Start" }, TplRecorder.Calls);
    }

    [Fact]
    public void Enums_take_numbers_colours_take_objects_and_arrays_and_names_match_ignoring_case()
    {
        // Uses the type's full name and lower-case member names, both of which must match. There
        // is no "name", so the object takes "Inline" from the file name without its extension.
        var t = Template.Parse("""
            { "components": [ { "type": "Korvane.Engine.Tests.Content.TplBody", "kind": 1, "Tint": { "r": 0, "g": 0.5, "b": 1 },
                                 "size": [2, 3], "Offset": [1, 2] } ] }
            """, "Inline.json");
        var body = t.Instantiate().GetComponent<TplBody>()!;
        Assert.Equal("Inline", body.Name);
        Assert.Equal(TplKind.Heavy, body.Kind);
        // A colour object without "a" is opaque: alpha becomes 1.
        Assert.Equal(new Color(0, 0.5f, 1, 1), body.Tint);
        Assert.Equal(new Vector2(2, 3), body.Size);
        // Two numbers are enough for a Vector3, whose Z is then 0.
        Assert.Equal(new Vector3(1, 2, 0), body.Offset);
        var c = Template.Parse("""{ "components": [ { "type": "TplBody", "Tint": [0.25, 0.5, 0.75, 0.5] } ] }""").Instantiate().GetComponent<TplBody>()!;
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 0.5f), c.Tint);
    }

    [Fact]
    public void A_component_disabled_in_the_template_wakes_but_is_not_enabled()
    {
        var obj = Template.Parse("""{ "components": [ { "type": "TplRecorder", "Id": "r", "enabled": false } ] }""").Instantiate();
        Assert.False(obj.GetComponent<TplRecorder>()!.Enabled);
        Frames(1);
        // A disabled component still gets Awake, but neither OnEnable nor Start, even after a
        // frame has passed.
        Assert.Equal(new[] { "r.Awake" }, TplRecorder.Calls);
    }

    [Fact]
    public void Records_with_only_optional_constructor_parameters_are_built_and_the_asked_place_wins()
    {
        // Material gives no name, so the record is built through its constructor and keeps the
        // default "Material" while Friction becomes 0.2. The other two members write to the
        // transform when assigned.
        var t = Template.Parse("""
            { "components": [ { "type": "TplMover", "Material": { "Friction": 0.2 }, "WorldPosition": [9, 9], "WorldRotation": 45 } ] }
            """);
        var obj = t.Instantiate(new Vector2(1, 2), 30);
        var mover = obj.GetComponent<TplMover>()!;
        Assert.Equal(("Material", 0.2f), (mover.Material!.Name, mover.Material.Friction));
        // The WorldPosition setter moves the object to (9, 9) during assignment, so the asked
        // place has to win over it. Applying the place before the members would leave the object
        // at (9, 9).
        Assert.Equal(new Vector2(1, 2), obj.Transform.Position);
        Assert.Equal(30, obj.Transform.Rotation, 4);
        // With no place asked for, the position written by the setter stands.
        Assert.Equal(new Vector2(9, 9), t.Instantiate().Transform.Position);
    }

    [Fact]
    public void A_template_may_refer_to_itself_as_an_asset()
    {
        // Referring to itself as an asset is allowed because nothing is expanded, whereas nesting
        // itself as a child would never end and is refused. The reference must yield the same
        // instance as the one being loaded.
        WriteTemplate("Prefabs/Spawner", """{ "components": [ { "type": "TplBody", "Spawn": "Prefabs/Spawner" } ] }""");
        var t = Template.Load("Prefabs/Spawner");
        Assert.Same(t, t.Instantiate().GetComponent<TplBody>()!.Spawn);
    }

    [Fact]
    public void A_missing_template_fails_naming_its_file()
    {
        var ex = Assert.Throws<TemplateException>(() => Template.Load("Prefabs/Nothing"));
        Assert.Contains("Prefabs/Nothing.json", ex.Message);
        // The two loaders differ on a missing file: Template.Load throws, Resources.Load gives
        // null. A file that exists but is broken throws through Resources.Load as well.
        Assert.Null(Resources.Load<Template>("Prefabs/Nothing"));
    }

    /// <summary>
    /// Paths start with the object's name, which falls back to the file name "Broken". Named
    /// children are joined by slashes, as in "Broken/Kid.static", and a component goes by its type,
    /// or by its index when it has none. The path is empty when the file as a whole cannot be read
    /// as an object.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTemplates => new()
    {
        // template text, the field path the error must name, part of the problem
        { """{ "name": "Broken", """, "", "bad JSON" },
        { """[1, 2]""", "", "must be a JSON object" },
        { """{ "components": [ { "type": "NoSuchThing" } ] }""", "Broken.NoSuchThing", "unknown component type 'NoSuchThing'" },
        { """{ "components": [ { "Mass": 1 } ] }""", "Broken.components[0]", "needs a \"type\"" },
        { """{ "components": [ { "type": "TplBody", "Mas": 1 } ] }""", "Broken.TplBody.Mas", "unknown field 'Mas' on TplBody" },
        { """{ "components": [ { "type": "TplBody", "Derived": 1 } ] }""", "Broken.TplBody.Derived", "unknown field" },
        { """{ "components": [ { "type": "TplBody", "Fixed": 1 } ] }""", "Broken.TplBody.Fixed", "unknown field" },
        { """{ "components": [ { "type": "TplBody", "SeenInAwake": "x" } ] }""", "Broken.TplBody.SeenInAwake", "unknown field" },
        { """{ "components": [ { "type": "TplBody", "Mass": "heavy" } ] }""", "Broken.TplBody.Mass", "expected a number, got \"heavy\"" },
        { """{ "components": [ { "type": "TplBody", "Count": 1.5 } ] }""", "Broken.TplBody.Count", "whole number" },
        { """{ "components": [ { "type": "TplBody", "Count": 3000000000 } ] }""", "Broken.TplBody.Count", "out of range for Int32" },
        { """{ "components": [ { "type": "TplBody", "Mass": 1e300 } ] }""", "Broken.TplBody.Mass", "out of range" },
        { """{ "components": [ { "type": "TplBody", "Solid": 1 } ] }""", "Broken.TplBody.Solid", "true or false" },
        { """{ "components": [ { "type": "TplBody", "Kind": "Huge" } ] }""", "Broken.TplBody.Kind", "not a TplKind" },
        { """{ "components": [ { "type": "TplBody", "Kind": 7 } ] }""", "Broken.TplBody.Kind", "not a TplKind" },
        { """{ "components": [ { "type": "TplBody", "Size": [1] } ] }""", "Broken.TplBody.Size", "expected 2 numbers, got 1" },
        { """{ "components": [ { "type": "TplBody", "Size": { "x": 1, "w": 2 } } ] }""", "Broken.TplBody.Size.w", "unknown field" },
        { """{ "components": [ { "type": "TplBody", "Tint": "red" } ] }""", "Broken.TplBody.Tint", "not a colour" },
        { """{ "components": [ { "type": "TplBody", "Label": "Texts/Nope" } ] }""", "Broken.TplBody.Label", "missing asset 'Texts/Nope' (TextAsset)" },
        { """{ "components": [ { "type": "TplBody", "Label": "Prefabs" } ] }""", "Broken.TplBody.Label", "'Prefabs' is a folder (" },
        { """{ "components": [ { "type": "TplBody", "Label": "../Texts/Secret" } ] }""", "Broken.TplBody.Label", "resource path '../Texts/Secret' is refused" },
        { """{ "components": [ { "type": "TplBody", "Spawn": "Prefabs/Bad" } ] }""", "Broken.TplBody.Spawn", "Bad.json: Bad.TplBody.Mass: expected a number" },
        { """{ "components": [ { "type": "TplBody", "Seat": "Nowhere" } ] }""", "Broken.TplBody.Seat", "no object 'Nowhere'" },
        { """{ "components": [ { "type": "TplBody", "Seat": ".." } ] }""", "Broken.TplBody.Seat", "outside the template" },
        { """{ "children": [ { "name": "Kid", "components": [ { "type": "TplBody", "Seat": "../.." } ] } ] }""", "Broken/Kid.TplBody.Seat", "outside the template" },
        { """{ "components": [ { "type": "TplBody", "FrontWheel": "." } ] }""", "Broken.TplBody.FrontWheel", "'.' has no TplWheel" },
        { """{ "components": [ { "type": "TplBody", "AnyWheel": { "path": ".", "component": "TplNope" } } ] }""", "Broken.TplBody.AnyWheel.component", "unknown component type" },
        { """{ "components": [ { "type": "TplBody", "Wheels": [ "Nowhere" ] } ] }""", "Broken.TplBody.Wheels[0]", "no object 'Nowhere'" },
        { """{ "components": [ { "type": "TplBody", "Parts": [ { "Weight": "x" } ] } ] }""", "Broken.TplBody.Parts[0].Weight", "expected a number" },
        { """{ "components": [ { "type": "TplBody", "Parts": [ { "Colour": 1 } ] } ] }""", "Broken.TplBody.Parts[0].Colour", "unknown field 'Colour' on TplPart" },
        { """{ "components": [ { "type": "TplBody", "Size": null } ] }""", "Broken.TplBody.Size", "null is not a Vector2" },
        { """{ "components": [ { "type": "TplBody", "Mass": 1, "Mass": 2 } ] }""", "Broken.TplBody.Mass", "given twice" },
        { """{ "layer": "Lava" }""", "Broken.layer", "unknown layer 'Lava'" },
        { """{ "colour": 1 }""", "Broken.colour", "unknown field" },
        { """{ "transform": { "position": [0, 0], "spin": 1 } }""", "Broken.transform.spin", "unknown field" },
        { """{ "transform": { "position": ["a", 0] } }""", "Broken.transform.position[0]", "expected a number" },
        { """{ "children": [ { "name": "Kid", "static": "yes" } ] }""", "Broken/Kid.static", "true or false" },
        { """{ "children": [ 5 ] }""", "Broken.children[0]", "expected an object" },
        { """{ "children": [ { "template": "Prefabs/Nope" } ] }""", "Broken.children[0].template", "missing template 'Prefabs/Nope'" },
        { """{ "children": [ { "template": "Prefabs/Folder" } ] }""", "Broken.children[0].template", "'Prefabs/Folder' is a folder (" },
        { """{ "children": [ { "template": "Prefabs/Broken" } ] }""", "Broken.children[0].template", "nests itself" },
        { """{ "children": [ { "template": "Prefabs/Bad" } ] }""", "Broken.children[0].template", "Bad.TplBody.Mass" },
        { """{ "objects": [], "name": "x" }""", "name", "holds nothing else" },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void A_broken_template_fails_naming_file_and_field(string json, string field, string problem)
    {
        // A template that is itself broken, for the rows that nest it or name it as an asset: the
        // error is reported at the outer field and the message carries the inner one.
        WriteTemplate("Prefabs/Bad", """{ "components": [ { "type": "TplBody", "Mass": "x" } ] }""");
        // Creates a directory called Folder.json, so "Prefabs/Folder" leads to a folder where a
        // template file is expected.
        WriteTemplate("Prefabs/Folder.json/Inside", "{}");
        // The path must stay Prefabs/Broken, because the row about a template nesting itself names
        // it and the expected field paths begin with it.
        WriteTemplate("Prefabs/Broken", json);

        var ex = Assert.Throws<TemplateException>(() => Resources.Load<Template>("Prefabs/Broken"));

        // Compared exactly, unlike the problem text, so a path that is too short or too long fails
        // the row.
        Assert.Equal(field, ex.FieldPath);
        Assert.Contains(problem, ex.Message);
        // The message opens with the asset folder's own name, not its full path, then the file.
        // For faults inside Prefabs/Bad this still names the outer file first.
        Assert.StartsWith($"{System.IO.Path.GetFileName(Assets.Path)}/Prefabs/Broken.json: ", ex.Message);
        Assert.EndsWith("Prefabs/Broken.json", ex.FilePath.Replace('\\', '/'));
        // A failed load must not leave half-built objects in the scene.
        Assert.Empty(Scene.RootObjects);
    }

    [Fact]
    public void A_setter_that_refuses_a_value_fails_the_instantiation_and_leaves_nothing_behind()
    {
        WriteTemplate("Prefabs/Refused", """
            { "children": [ { "name": "Kid", "components": [ { "type": "TplRecorder", "Id": "kid" }, { "type": "TplBody", "Limit": -1 } ] } ] }
            """);
        // Loading succeeds because -1 is a valid number for the field; the refusal comes from the
        // Limit setter, which runs when an instance is built.
        var template = Template.Load("Prefabs/Refused");
        var parent = new SceneObject("Parent");

        var ex = Assert.Throws<TemplateException>(() => template.Instantiate(parent.Transform));

        // The setter's exception is wrapped so that it carries the same kind of field path as a
        // load error.
        Assert.Equal("Refused/Kid.TplBody.Limit", ex.FieldPath);
        Assert.Contains("must not be negative", ex.Message);
        // The parent made by the test is the one root left, and the next check shows that nothing
        // stayed attached to it.
        Assert.Equal(new[] { "Parent" }, Scene.RootObjects.Select(o => o.Name));
        Assert.Equal(0, parent.Transform.ChildCount);
        // The recorder stands before the failing body, yet it never woke: waking waits until the
        // members of the whole tree are set.
        Assert.Empty(TplRecorder.Calls);
    }

    [Fact]
    public void LoadAll_skips_and_reports_a_broken_template_among_good_ones()
    {
        WriteTemplate("Items/A", """{ "name": "A" }""");
        // The unknown layer breaks B, which sorts between two good files, so the result shows that
        // loading goes on past it.
        WriteTemplate("Items/B", """{ "name": "B", "layer": "Lava" }""");
        WriteTemplate("Items/C", """{ "name": "C" }""");
        var all = Resources.LoadAll<Template>("Items");
        // Resource paths are relative to the asset folder and carry no extension.
        Assert.Equal(new[] { "Items/A", "Items/C" }, all.Select(t => t.ResourcePath));
        // The skipped template is not lost silently: an error entry names both its file and the
        // field at fault.
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("Items/B.json") && e.Message.Contains("B.layer"));
    }
}
