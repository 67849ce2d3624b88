/*
 * Checks what a character wears and which animation state it takes. The skin tests compare mesh
 * references on the renderers with those of the shop items or the enemy template, so they need the
 * very same mesh object. The state tests call the controller or the enemy directly and read the
 * result back without running a frame.
 */
using Ricochet.Engine.Animation;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Combat;

[Collection("Game")]
public sealed class CharacterModelTests
{
    /// <summary>
    /// An expected −1 stands for the last shop item, whose index is known only once the shop is
    /// loaded.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 2, 4)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(500, 7, -1, 7)] // past the table: the last item
    [InlineData(3, 500, 3, -1)]
    public void The_first_enemy_wears_the_records_first_skin_and_later_ones_the_second(int skin1, int skin2, int first, int second)
    {
        using GameHost host = TestGame.AtHome();
        LevelManager m = host.Level;
        ShopItem[] items = m.managerUI.shopManager!.listShopItems;
        // The level is chosen first because the record fetched next belongs to the current level.
        // The skins must be in it, and the old enemies cleared, before spawning, so that indices 0
        // and 1 are the new ones.
        m.currentLevel = 2;
        MapLevelData record = m.mapGenerate.CurrentLevelMapData();
        record.eSkin1 = skin1;
        record.eSkin2 = skin2;
        m.ResetListEnemies();

        m.SpawnEnemies(2, false);

        Assert.Same(items[first < 0 ? items.Length - 1 : first].cellUI!.body, Body(m.listEnemy[0]).SharedMesh);
        Assert.Same(items[second < 0 ? items.Length - 1 : second].cellUI!.head, Head(m.listEnemy[1]).SharedMesh);
    }

    [Fact]
    public void Enemies_shown_in_the_first_five_seconds_keep_the_meshes_of_their_template()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1 });
        host.RunFrames(2);
        EnemyMovement enemy = host.Level.listEnemy[0];
        CharacterModelController model = enemy.characterController!;
        Assert.Same(model.enemyMesh, Body(enemy).SharedMesh);
        Assert.Same(model.enemyMeshHead, Head(enemy).SharedMesh);
    }

    [Fact]
    public void The_same_state_twice_is_sent_to_the_animation_once()
    {
        using GameHost host = TestGame.AtHome();
        CharacterModelController hero = host.Level.heroData;
        Animator animator = hero.animator!;
        hero.ChangeStateCharacter(CharacterState.win);
        Assert.Equal((int)CharacterState.win, animator.GetInteger(GameConst.stateAnimation));

        // Changed behind the controller's back: sending the same state again does not send it.
        animator.SetInteger(GameConst.stateAnimation, 0);
        // The controller compares with the state it remembers, not with the animator's value, so
        // the 0 stays.
        hero.ChangeStateCharacter(CharacterState.win);
        Assert.Equal(0, animator.GetInteger(GameConst.stateAnimation));

        hero.ChangeStateCharacter(CharacterState.lose);
        Assert.Equal((int)CharacterState.lose, animator.GetInteger(GameConst.stateAnimation));
        Assert.Equal(CharacterState.lose, hero.characterState);
    }

    [Fact]
    public void Only_a_boss_standing_beyond_the_disc_takes_its_attack_pose()
    {
        using GameHost host = TestGame.Playing();
        TestGame.HoldDisc(host);
        LevelManager m = host.Level;
        EnemyMovement enemy = m.listEnemy[0];
        CharacterModelController model = enemy.characterController!;
        m.ballMovement.Transform.Position = new System.Numerics.Vector3(0f, 0.7f, 0f);
        // Three cases differ in one condition at a time: beyond the disc but no boss, a boss on
        // the near side at z −2, then a boss beyond it. Only the last attacks, and its x of 0.5
        // shows it need not be exactly in line.
        enemy.Transform.Position = new System.Numerics.Vector3(0f, 1f, 2f);

        enemy.OnAttackDistance();
        Assert.NotEqual(CharacterState.attack, model.characterState);

        model.ChangeType(CharacterType.boss);
        enemy.Transform.Position = new System.Numerics.Vector3(0f, 1f, -2f);
        enemy.OnAttackDistance();
        Assert.NotEqual(CharacterState.attack, model.characterState);

        enemy.Transform.Position = new System.Numerics.Vector3(0.5f, 1f, 2f);
        enemy.OnAttackDistance();
        Assert.Equal(CharacterState.attack, model.characterState);
    }

    private static SkinnedMeshRenderer Body(EnemyMovement e) => e.characterController!.mainMesh!.GetComponent<SkinnedMeshRenderer>()!;

    private static SkinnedMeshRenderer Head(EnemyMovement e) => e.characterController!.mainHeadMesh!.GetComponent<SkinnedMeshRenderer>()!;
}
