/*
 * Checks how enemy, boss and hero are put together: colliders, tags, meshes, shields and the parts
 * hidden until needed. Two tests instantiate the enemy template in an empty scene and inspect it
 * without running a frame. The other two run a game host, because the boss and the hero get their
 * final form in play. Several checks rest on GetComponent with a base type returning the first
 * match, so the order in which components are added is part of what is tested.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Navigation;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Combat;
using Ricochet.Game.Rules;
using Ricochet.Game.Content;

namespace Ricochet.Game.Tests.Content;

[Collection(GameCollection.Name)]
public sealed class CharacterTemplateTests
{
    [Fact]
    public void An_enemy_has_a_solid_capsule_first_a_larger_trigger_hitbox_a_shield_block_and_a_disabled_boss_box()
    {
        var scene = new Scene();
        GameObject enemy = scene.Instantiate(CharacterFactory.Enemy());

        Assert.Equal(GameConst.enemyTagName, enemy.Tag);
        Assert.False(enemy.ActiveSelf);
        Assert.True(enemy.GetComponent<Rigidbody>() is { IsKinematic: true, UseGravity: false });
        // Asking for the base type returns the first collider on the object. The solid capsule
        // must therefore come before the boss box, or code that takes the enemy's collider this
        // way would get the disabled box.
        CapsuleCollider body = Assert.IsType<CapsuleCollider>(enemy.GetComponent<Collider>());
        Assert.False(body.IsTrigger);
        BoxCollider bossBox = enemy.GetComponent<BoxCollider>()!;
        Assert.False(bossBox.Enabled);
        Assert.False(bossBox.IsTrigger);
        Assert.True(enemy.GetComponent<NavMeshAgent>() is { Speed: 1.2f, Radius: 0.3f, AngularSpeed: 540f });

        GameObject hitbox = Shapes.Child(enemy.Transform, "hitbox").GameObject;
        CapsuleCollider trigger = hitbox.GetComponent<CapsuleCollider>()!;
        Assert.Equal(GameConst.enemyTagName, hitbox.Tag);
        Assert.True(trigger.IsTrigger);
        // Larger in radius and height, with the same centre and no offset, the trigger encloses
        // the solid body on every side and is reached first.
        Assert.True(trigger.Radius > body.Radius && trigger.Height > body.Height);
        Assert.Equal(body.Center, trigger.Center);
        Assert.Equal(Vector3.Zero, hitbox.Transform.LocalPosition);

        GameObject sub = enemy.GetComponent<EnemyMovement>()!.subcollider!;
        Assert.Same(enemy.Transform, sub.Transform.Parent);
        // The block is solid like the capsule, so things collide with it instead of passing
        // through as they do with the hitbox.
        Assert.False(sub.GetComponent<BoxCollider>()!.IsTrigger);
        // The block reaches the disc's flying height.
        Bounds b = sub.GetComponent<BoxCollider>()!.Bounds;
        Assert.InRange(GameConst.defaultCharacterY - GameConst.defaultCharacterModelY, b.Min.Y, b.Max.Y);
    }

    [Fact]
    public void An_enemy_s_model_is_wired_with_its_meshes_on_the_rig_and_its_boss_parts_hidden()
    {
        var scene = new Scene();
        GameObject enemy = scene.Instantiate(CharacterFactory.Enemy());
        CharacterModelController m = enemy.GetComponent<CharacterModelController>()!;

        Assert.Equal(CharacterType.enemy, m.type);
        Assert.Equal(new Vector3(CharacterFactory.ModelScale), m.character!.Transform.LocalScale);
        Assert.Equal(CharacterBones.HandR, m.handModel!.Name);
        Assert.Equal(CharacterBones.HandL, m.leftHand!.Name);
        // The enemy itself is inactive here, so ActiveInHierarchy would be false for every part.
        // ActiveSelf shows the part's own switch.
        Assert.False(m.bossHeart!.ActiveSelf);
        Assert.NotNull(m.bossHeart.GetComponent<BossHeart>());
        Assert.True(m.bossHeart.GetComponent<Collider>()!.IsTrigger);
        Assert.False(m.leftShield!.ActiveSelf);
        Assert.NotNull(m.takeFz);
        Assert.NotNull(m.shieldEffect);
        Assert.NotNull(m.fakeLightMaterial);
        // If enemy and boss shared a mesh, the check that a boss swaps its meshes would prove
        // nothing.
        Assert.NotSame(m.enemyMesh, m.bossMesh);
        Assert.NotSame(m.enemyMeshHead, m.bossMeshHead);
        SkinnedMeshRenderer body = m.mainMesh!.GetComponent<SkinnedMeshRenderer>()!;
        SkinnedMeshRenderer head = m.mainHeadMesh!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(m.enemyMesh, body.SharedMesh);
        Assert.Same(m.enemyMeshHead, head.SharedMesh);
        // The order counts as well as the names, because mesh parts refer to their bone by its
        // index in this list.
        Assert.Equal(CharacterBones.All, body.Bones.Select(t => t.GameObject.Name));
        // The bones must hang under this copy's own model. Bones left pointing at the template
        // would not move with the enemy.
        Assert.All(body.Bones, t => Assert.True(IsBelow(t, m.character.Transform)));
        Assert.Same(body.Bones, head.Bones);
    }

    [Fact]
    public void A_boss_shows_its_heart_and_second_shield_grows_to_four_and_blocks_with_its_box_and_back_again()
    {
        using GameHost host = TestGame.AtHome();
        // Empties the list so that the boss spawned next is the enemy at index 0.
        host.Level.ResetListEnemies();

        host.Level.SpawnEnemyAt(new Vector3(0f, 1f, 3f), true);
        CharacterModelController m = host.Level.listEnemy[0].GameObject.GetComponent<CharacterModelController>()!;
        // Gives the spawned boss two frames to take its form before it is inspected.
        host.RunFrames(2);

        // The spawned boss is active, so ActiveInHierarchy can be used here and also covers the
        // parents of the part.
        Assert.True(m.bossHeart!.ActiveInHierarchy);
        Assert.True(m.leftShield!.ActiveInHierarchy);
        Assert.Equal(new Vector3(4f), m.character!.Transform.LocalScale);
        Assert.True(m.GameObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(m.bossMesh, m.mainMesh!.GetComponent<SkinnedMeshRenderer>()!.SharedMesh);
        Assert.Same(m.bossMeshHead, m.mainHeadMesh!.GetComponent<SkinnedMeshRenderer>()!.SharedMesh);
        // Both shields ride on their hands.
        Assert.True(Vector3.Distance(m.leftHand!.Transform.Position, m.leftShield.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(m.handModel!.Transform.Position, m.shieldModel!.Transform.Position) < 1e-4f);

        // No frame is run after this call: going back to a plain enemy has to undo the parts, the
        // scale and the box at once.
        m.ChangeType(CharacterType.enemy);

        Assert.False(m.bossHeart.ActiveSelf);
        Assert.False(m.leftShield.ActiveSelf);
        Assert.Equal(new Vector3(CharacterFactory.ModelScale), m.character.Transform.LocalScale);
        Assert.False(m.GameObject.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_hero_becomes_the_hero_at_its_first_frame_and_carries_the_plain_shield_with_the_skins_hidden_beside_it()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1 });
        // The hero takes on its type at its first frame, so the checks have to wait until frames
        // have run.
        host.RunFrames(2);
        CharacterModelController m = host.Level.heroController.GameObject.GetComponent<CharacterModelController>()!;

        Assert.Equal(GameConst.heroTagName, m.GameObject.Tag);
        Assert.Equal(CharacterType.hero, m.type);
        Assert.Equal(new Vector3(CharacterFactory.ModelScale), m.character!.Transform.LocalScale);
        Assert.Equal(CharacterBones.HandR, m.handModel!.Name);
        Assert.Equal(CharacterBones.HandL, m.leftHand!.Name);
        Assert.NotNull(m.takeFz);
        Assert.NotNull(m.fakeLightMaterial);
        Assert.True(m.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(Assert.IsType<CapsuleCollider>(m.GameObject.GetComponent<Collider>()).IsTrigger);
        Transform shield = m.shieldModel!.Transform;
        Assert.True(Shapes.Child(shield, CharacterFactory.HeroShieldOrigin).GameObject.ActiveSelf);
        Transform skins = Shapes.Child(shield, CharacterFactory.HeroShieldSkinHolder);
        // Hiding the holder hides every skin below it, whatever the skins' own switches say.
        Assert.False(skins.GameObject.ActiveSelf);
        // As a child of the shield, the effect follows it without code of its own.
        Assert.Same(shield, m.shieldEffect!.Transform.Parent);
        Assert.True(Vector3.Distance(m.handModel.Transform.Position, shield.Position) < 1e-4f);
    }

    /// <summary>
    /// Climbs the parent chain from the parent of t, so t is not below itself. Reaching the top
    /// without meeting the root gives false.
    /// </summary>
    private static bool IsBelow(Transform t, Transform root)
    {
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }
}
