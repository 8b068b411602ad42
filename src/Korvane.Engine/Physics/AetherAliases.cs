global using AVec = nkast.Aether.Physics2D.Common.Vector2;
global using AWorld = nkast.Aether.Physics2D.Dynamics.World;
global using ABody = nkast.Aether.Physics2D.Dynamics.Body;
global using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
global using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
global using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
global using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
