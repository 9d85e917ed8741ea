// Draws the scene the game sends: objects by id at world placements, in the game's camera. The game is
// left-handed (z forward); three.js is right-handed, so z is mirrored on the way in.
import * as THREE from './vendor/three.module.js';

const OVERLAY_LAYER = 11;
const HEX_MESH = 'hexagon';

function hexGeometry() {
  // A hexagonal slab of corner radius 1, corners towards ±z as the map's rows lie, its top face at y = 0.
  const shape = new THREE.Shape();
  for (let i = 0; i < 6; i++) {
    const a = Math.PI / 6 + Math.PI / 3 * i;
    if (i === 0) shape.moveTo(Math.cos(a), Math.sin(a)); else shape.lineTo(Math.cos(a), Math.sin(a));
  }
  shape.closePath();
  const g = new THREE.ExtrudeGeometry(shape, { depth: 0.2, bevelEnabled: false });
  g.rotateX(Math.PI / 2);
  return g;
}

const geometries = {
  hexagon: hexGeometry(),
  token: new THREE.CylinderGeometry(0.35, 0.4, 0.3, 20).translate(0, 0.15, 0),
  ring: new THREE.RingGeometry(0.38, 0.48, 32).rotateX(-Math.PI / 2),
  disc: new THREE.CircleGeometry(0.5, 24).rotateX(-Math.PI / 2),
  flash: new THREE.SphereGeometry(0.5, 16, 12),
  box: new THREE.BoxGeometry(1, 1, 1),
  badge: new THREE.CircleGeometry(0.5, 20),
};

const PULSE_FRAMES = 18;
function toThreePosition(p, out) { return out.set(p[0], p[1], -p[2]); }
function toThreeRotation(r, out) { return out.set(-r[0], -r[1], r[2], r[3]); }

function parseColor(hex) {
  const n = parseInt(hex.slice(1), 16);
  return { color: new THREE.Color(((n >>> 24) & 255) / 255, ((n >>> 16) & 255) / 255, ((n >>> 8) & 255) / 255).convertSRGBToLinear(), alpha: (n & 255) / 255 };
}

// Every hexagon shares one instanced mesh; an object holds a slot, and a removed slot takes the last one's place.
class HexInstances {
  constructor(scene) {
    this.scene = scene;
    this.capacity = 0;
    this.count = 0;
    this.ids = [];
    this.slots = new Map();
    this.mesh = null;
    this.matrix = new THREE.Matrix4();
    this.grow(1024);
  }
  grow(capacity) {
    const mesh = new THREE.InstancedMesh(geometries.hexagon, new THREE.MeshBasicMaterial(), capacity);
    mesh.instanceMatrix.setUsage(THREE.DynamicDrawUsage);
    mesh.frustumCulled = false;
    mesh.layers.set(10);
    mesh.layers.enable(0);
    mesh.setColorAt(0, new THREE.Color());
    if (this.mesh) {
      for (let i = 0; i < this.count; i++) {
        this.mesh.getMatrixAt(i, this.matrix); mesh.setMatrixAt(i, this.matrix);
        const c = new THREE.Color(); this.mesh.getColorAt(i, c); mesh.setColorAt(i, c);
      }
      this.scene.remove(this.mesh);
      this.mesh.dispose();
    }
    mesh.count = this.count;
    this.mesh = mesh;
    this.capacity = capacity;
    this.scene.add(mesh);
  }
  set(id, matrix, color) {
    let slot = this.slots.get(id);
    if (slot === undefined) {
      if (this.count === this.capacity) this.grow(this.capacity * 2);
      slot = this.count++;
      this.slots.set(id, slot);
      this.ids[slot] = id;
      this.mesh.count = this.count;
    }
    if (matrix) { this.mesh.setMatrixAt(slot, matrix); this.mesh.instanceMatrix.needsUpdate = true; }
    if (color) { this.mesh.setColorAt(slot, color); this.mesh.instanceColor.needsUpdate = true; }
  }
  remove(id) {
    const slot = this.slots.get(id);
    if (slot === undefined) return;
    const last = --this.count;
    if (slot !== last) {
      const moved = this.ids[last];
      this.mesh.getMatrixAt(last, this.matrix); this.mesh.setMatrixAt(slot, this.matrix);
      const c = new THREE.Color(); this.mesh.getColorAt(last, c); this.mesh.setColorAt(slot, c);
      this.ids[slot] = moved;
      this.slots.set(moved, slot);
      this.mesh.instanceMatrix.needsUpdate = true;
      this.mesh.instanceColor.needsUpdate = true;
    }
    this.slots.delete(id);
    this.mesh.count = this.count;
  }
  clear() { this.slots.clear(); this.ids.length = 0; this.count = 0; this.mesh.count = 0; }
}

function textSprite(text, hex, size, align) {
  const lines = text.split('\n');
  const px = 48;
  const canvas = document.createElement('canvas');
  const ctx = canvas.getContext('2d');
  ctx.font = `${px}px VyrSans`;
  const width = Math.max(1, ...lines.map(l => Math.ceil(ctx.measureText(l).width)));
  canvas.width = width + 8;
  canvas.height = Math.ceil(px * 1.2) * lines.length;
  ctx.font = `${px}px VyrSans`;
  ctx.textBaseline = 'top';
  ctx.fillStyle = hex.slice(0, 7);
  ctx.globalAlpha = parseInt(hex.slice(7, 9), 16) / 255;
  ctx.textAlign = align === 0 ? 'left' : align === 2 ? 'right' : 'center';
  const x = align === 0 ? 4 : align === 2 ? canvas.width - 4 : canvas.width / 2;
  lines.forEach((l, i) => ctx.fillText(l, x, i * px * 1.2 + px * 0.1));
  const texture = new THREE.CanvasTexture(canvas);
  texture.colorSpace = THREE.SRGBColorSpace;
  const sprite = new THREE.Sprite(new THREE.SpriteMaterial({ map: texture, transparent: true, depthTest: false }));
  sprite.renderOrder = 10;
  const h = size * lines.length;
  sprite.userData.aspect = canvas.width / canvas.height;
  sprite.userData.height = h;
  sprite.center.set(align === 0 ? 0 : align === 2 ? 1 : 0.5, 0.5);
  return sprite;
}

// Multisampling is nearly free on a graphics card, but a software renderer (a machine without one, headless
// chromium) spends a quarter of its frames on it: it is asked for only where the GL is hardware.
function softwareGL() {
  const gl = document.createElement('canvas').getContext('webgl2');
  if (!gl) return true;
  const info = gl.getExtension('WEBGL_debug_renderer_info');
  const name = info ? String(gl.getParameter(info.UNMASKED_RENDERER_WEBGL)) : '';
  gl.getExtension('WEBGL_lose_context')?.loseContext();
  return /swiftshader|llvmpipe|softpipe|software/i.test(name);
}

export class SceneView {
  constructor(canvas) {
    this.renderer = new THREE.WebGLRenderer({ canvas, antialias: !softwareGL(), preserveDrawingBuffer: true });
    this.renderer.autoClear = false;
    this.renderer.setClearColor(0x1b2838);
    this.scene = new THREE.Scene();
    // Unlit: every surface shows exactly the colour the game asked for.
    this.camera = new THREE.PerspectiveCamera(60, 16 / 9, 0.3, 1000);
    this.mask = -1;
    this.objects = new Map();
    this.hexes = new HexInstances(this.scene);
    this.tmpP = new THREE.Vector3(); this.tmpQ = new THREE.Quaternion(); this.tmpS = new THREE.Vector3();
    this.matrix = new THREE.Matrix4();
    // Cosmetic swells after an animator trigger, by object id: the frame each began.
    this.pulses = new Map();
    this.frame = 0;
  }

  resize(width, height, pixelRatio) {
    this.renderer.setPixelRatio(pixelRatio);
    this.renderer.setSize(width, height, true);
    this.camera.aspect = width / height;
    this.camera.updateProjectionMatrix();
  }

  clear() {
    for (const o of this.objects.values()) this.dispose(o);
    this.objects.clear();
    this.hexes.clear();
    this.pulses.clear();
  }

  setCamera(cam) {
    toThreePosition(cam.p, this.camera.position);
    toThreeRotation(cam.r, this.camera.quaternion);
    this.camera.fov = cam.fov; this.camera.near = cam.near; this.camera.far = cam.far;
    this.camera.updateProjectionMatrix();
    this.mask = cam.mask | 0;
  }

  apply(ops) {
    for (const op of ops) {
      if (op.o === 'd') { this.remove(op.id); continue; }
      let entry = this.objects.get(op.id);
      const kind = op.m !== undefined ? (op.m === HEX_MESH ? 'hex' : 'mesh') : op.tx !== undefined ? 'text' : op.ln !== undefined ? 'line' : null;
      if (kind && entry && entry.kind !== kind) { this.remove(op.id); entry = undefined; }
      if (!entry) {
        if (!kind) continue;
        entry = { kind, placement: null, node: null, hexColor: null };
        this.objects.set(op.id, entry);
      }
      if (op.p) entry.placement = { p: op.p, r: op.r, k: op.k, l: op.l };
      if (kind) this.restyle(op.id, entry, op);
      this.place(op.id, entry);
    }
  }

  restyle(id, entry, op) {
    if (entry.kind === 'hex') { entry.hexColor = parseColor(op.c).color; this.hexes.set(id, null, entry.hexColor); return; }
    if (entry.node) { this.scene.remove(entry.node); this.dispose(entry); }
    if (entry.kind === 'mesh') {
      const { color, alpha } = parseColor(op.c);
      const geometry = geometries[op.m] || geometries.box;
      const material = new THREE.MeshBasicMaterial({ color, transparent: alpha < 1, opacity: alpha, side: THREE.DoubleSide });
      entry.node = new THREE.Mesh(geometry, material);
    } else if (entry.kind === 'text') {
      entry.node = textSprite(op.tx, op.c, op.ts, op.ta);
    } else {
      const pts = [];
      for (let i = 0; i < op.ln.length; i += 3) pts.push(new THREE.Vector3(op.ln[i], op.ln[i + 1], -op.ln[i + 2]));
      if (op.lp && pts.length > 2) pts.push(pts[0].clone());
      const { color, alpha } = parseColor(op.c);
      entry.node = new THREE.Line(new THREE.BufferGeometry().setFromPoints(pts), new THREE.LineBasicMaterial({ color, transparent: alpha < 1, opacity: alpha }));
      entry.node.userData.worldPoints = true;
    }
    entry.node.frustumCulled = entry.kind !== 'text';
    this.scene.add(entry.node);
  }

  // A trigger swells what its object draws and lets it settle, on the game's frames.
  pulse(ids, frame) {
    for (const id of ids) if (this.objects.has(id)) this.pulses.set(id, frame);
  }

  // Whether a swell moved anything this frame.
  tick(frame) {
    const moved = this.pulses.size > 0;
    for (const [id, start] of this.pulses) {
      const entry = this.objects.get(id);
      if (!entry || frame - start >= PULSE_FRAMES) this.pulses.delete(id);
      if (entry) this.place(id, entry, frame);
    }
    this.frame = frame;
    return moved;
  }

  place(id, entry, frame = this.frame) {
    const pl = entry.placement;
    if (!pl) return;
    toThreePosition(pl.p, this.tmpP); toThreeRotation(pl.r, this.tmpQ); this.tmpS.set(pl.k[0], pl.k[1], pl.k[2]);
    const start = this.pulses.get(id);
    if (start !== undefined) this.tmpS.multiplyScalar(1 + 0.2 * Math.sin(Math.PI * Math.min(1, (frame - start) / PULSE_FRAMES)));
    if (entry.kind === 'hex') {
      this.matrix.compose(this.tmpP, this.tmpQ, this.tmpS);
      this.hexes.set(id, this.matrix, null);
      return;
    }
    const node = entry.node;
    if (!node) return;
    node.layers.set(pl.l);
    if (node.userData.worldPoints) return;
    node.position.copy(this.tmpP);
    if (entry.kind === 'text') {
      const h = node.userData.height * this.tmpS.y;
      node.scale.set(h * node.userData.aspect, h, 1);
    } else {
      node.quaternion.copy(this.tmpQ);
      node.scale.copy(this.tmpS);
    }
  }

  remove(id) {
    const entry = this.objects.get(id);
    if (!entry) return;
    if (entry.kind === 'hex') this.hexes.remove(id);
    else if (entry.node) { this.scene.remove(entry.node); this.dispose(entry); }
    this.objects.delete(id);
  }

  dispose(entry) {
    const node = entry.node;
    if (!node) return;
    if (node.material) { if (node.material.map) node.material.map.dispose(); node.material.dispose(); }
    if (entry.kind === 'line') node.geometry.dispose();
    entry.node = null;
  }

  render() {
    const r = this.renderer;
    r.clear();
    // The main pass draws every layer the camera draws but the overlay; the overlay then goes on top.
    this.camera.layers.mask = this.mask & ~(1 << OVERLAY_LAYER);
    r.render(this.scene, this.camera);
    if (this.mask & (1 << OVERLAY_LAYER)) {
      r.clearDepth();
      this.camera.layers.mask = 1 << OVERLAY_LAYER;
      r.render(this.scene, this.camera);
    }
  }
}
